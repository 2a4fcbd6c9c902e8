namespace Vantor.Engine;

/// <summary>An off-screen colour target a camera can draw into and the UI can show. The backend owns the GPU side.</summary>
public sealed class RenderTexture
{
    private int _width;
    private int _height;

    public RenderTexture(int width, int height, string name = "RenderTexture")
    {
        this.name = name;
        _width = Math.Clamp(width, 1, 8192);
        _height = Math.Clamp(height, 1, 8192);
    }

    public string name { get; set; }

    public int width => _width;

    public int height => _height;

    /// <summary>Bumped when the size changes or the contents are to be cleared; the backend recreates or clears.</summary>
    public int Version { get; private set; }

    /// <summary>A pending request to clear to this colour (consumed by the backend).</summary>
    public Color? PendingClear { get; private set; }

    /// <summary>Set when released; the backend frees the GPU texture.</summary>
    public bool IsReleased { get; private set; }

    public void Resize(int width, int height)
    {
        width = Math.Clamp(width, 1, 8192);
        height = Math.Clamp(height, 1, 8192);
        if (width == _width && height == _height)
        {
            return;
        }

        _width = width;
        _height = height;
        Version++;
    }

    /// <summary>Asks the backend to fill the texture with one colour before its next use.</summary>
    public void Clear(Color color) => PendingClear = color;

    /// <summary>Called by the backend once the pending clear has been applied.</summary>
    public void ClearApplied() => PendingClear = null;

    public void Release() => IsReleased = true;
}
