namespace CakeCounter.Game.Rules.Tables;

/// <summary>The text sizes offered, in per cent of the sizes the screens are laid out with.</summary>
public static class TextSizeChoices
{
    public static readonly int[] Percent = [100, 125, 150, 200];
}
