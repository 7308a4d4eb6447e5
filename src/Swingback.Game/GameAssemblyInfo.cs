namespace Swingback.Game;
