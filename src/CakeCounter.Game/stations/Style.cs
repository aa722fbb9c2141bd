using CakeCounter.Platform;

namespace CakeCounter.Stations;

/// <summary>Marks a decoration object; it has no behaviour of its own.</summary>
public sealed class Style : Component
{
#pragma warning disable CS0169, IDE0044, IDE0051 // kept as the decoration's configured field; nothing reads it
    private SceneObject? CameraContainer;
#pragma warning restore CS0169, IDE0044, IDE0051

    public override void Start()
    {
    }
}
