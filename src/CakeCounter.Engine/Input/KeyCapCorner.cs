namespace CakeCounter.Engine.Input;

/// <summary>Where a key cap sits on its object's screen rectangle.</summary>
public enum KeyCapCorner
{
    /// <summary>Over the top left corner, mostly outside the object.</summary>
    TopLeft,

    /// <summary>Right of the middle, in the upper half, over the object's own shape: clear of a caption at its top left or under it.</summary>
    Centre,
}
