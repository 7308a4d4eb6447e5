namespace Swingback.Tests;
