namespace Swingback.Desktop.Drawing;

/// <summary>
/// What the window's 3D view and the interface's stage pictures (shop previews) draw with: one lit
/// shader and one cache of uploaded meshes, so a mesh shown in both is sent to the GPU once. Made
/// once the window is open; disposed after everything that draws with it.
/// </summary>
public sealed class GpuDrawing : IDisposable
{
    internal LitShader Shader { get; } = new();
    internal GpuMeshCache Meshes { get; } = new();

    public void Dispose()
    {
        Meshes.Dispose();
        Shader.Dispose();
    }
}
