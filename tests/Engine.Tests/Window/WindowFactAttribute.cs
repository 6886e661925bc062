namespace Engine.Tests.Window;

/// <summary>A test that opens the real window; skipped, saying why, where no display can be had.</summary>
sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (VirtualDisplay.Unavailable is { } reason) Skip = reason;
    }
}
