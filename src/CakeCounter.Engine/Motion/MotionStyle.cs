namespace CakeCounter.Engine.Motion;

/// <summary>Procedural motions the front end can show for an animator.</summary>
public enum MotionStyle
{
    None,

    /// <summary>Steps while its navigation agent moves, breathes when still; cheer, slump and stretch states.</summary>
    Walk,

    /// <summary>Sways gently; shakes while the agitation parameter holds its value.</summary>
    Sway,

    /// <summary>Rattles while any busy parameter is on.</summary>
    Work,

    /// <summary>Scales in when the open parameter holds its value and out when it changes.</summary>
    Pop,

    /// <summary>Covers the screen in the cover state and uncovers it in the uncover state.</summary>
    Fade,

    /// <summary>Pops, rises and fades away from the moment its state began.</summary>
    Rise,
}
