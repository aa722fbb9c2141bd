namespace CakeCounter.Desktop.Rendering;

/// <summary>What the 3D pass sent to GL in the last frame, for the frame figures.</summary>
internal sealed class DrawStats
{
    public int DrawCalls { get; set; }

    public int UniformSets { get; set; }

    public int Triangles { get; set; }

    /// <summary>Parts drawn by merged meshes instead of one call each.</summary>
    public int MergedParts { get; set; }

    /// <summary>Parts left out because they were off screen or fully transparent.</summary>
    public int SkippedParts { get; set; }

    /// <summary>Merged meshes rebuilt since the run began.</summary>
    public int Rebuilds { get; set; }

    /// <summary>Whether the still parts came from the backdrop's copy instead of being shaded again.</summary>
    public bool BackdropRestored { get; set; }

    public void NextFrame()
    {
        BackdropRestored = false;
        DrawCalls = 0;
        UniformSets = 0;
        Triangles = 0;
        MergedParts = 0;
        SkippedParts = 0;
    }
}
