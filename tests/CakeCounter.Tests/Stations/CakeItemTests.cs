/*
 * Checks how a Cake takes a second cake or a decoration by calling PutOn and PutOnStyle directly,
 * with no tapping or walking. The constructor opens a shop, and NewCake and NewStyle instantiate
 * loose objects from its templates. The tests then combine these and read back two things that can
 * differ: the record on the base (TopCake, Style) and the scene hierarchy (Parent, Position,
 * scale). Refused calls must leave both untouched.
 */
using System.Numerics;
using CakeCounter.Engine.Scenes;
using CakeCounter.Game.Shop;
using CakeCounter.Game.Stations.Items;

namespace CakeCounter.Tests.Stations;

/// <summary>Stacking and decorating cake items directly.</summary>
public class CakeItemTests
{
    private readonly Functions _f;
    private readonly Scene _scene;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case gets its own
    /// scene and objects left behind cannot leak into the next.
    /// </summary>
    public CakeItemTests()
    {
        var p = new ShopPlay();
        _f = p.F;
        _scene = p.Host.Scene;
    }

    /// <summary>
    /// The shape index follows the order of CakeTypes: 0 Cube, 1 Circle, 2 Triangle, 3 Star, as the
    /// last test pins down. The cake starts without a parent, which the refusal test relies on.
    /// </summary>
    private Cake NewCake(int shape, Vector3 at)
    {
        var o = _scene.Instantiate(_f.CakeTypes[shape]);
        o.Position = at;
        return o.GetComponent<Cake>()!;
    }

    private SceneObject NewStyle(int index) => _scene.Instantiate(_f.CakeStyles[index]);

    [Fact]
    public void A_stacked_cake_sits_0_3_above_the_base_at_0_7_of_its_scale()
    {
        var bottom = NewCake(0, new Vector3(1, 1, 1));
        var top = NewCake(3, new Vector3(5, 0, 5));
        // A scale other than 1 shows that stacking multiplies the cake's own scale instead of
        // setting a fixed one: 0.8 * 0.7 = 0.56.
        top.GameObject.LocalScale = new Vector3(0.8f);

        bottom.PutOn(top.GameObject);
        Assert.Same(top.GameObject, bottom.TopCake);
        Assert.Same(bottom.GameObject, top.GameObject.Parent);
        // The top cake leaves (5, 0, 5) entirely: it takes the base's X and Z, and its height
        // becomes 1 + 0.3 = 1.3.
        Assert.True(Vector3.Distance(new Vector3(1, 1.3f, 1), top.GameObject.Position) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(0.8f * 0.7f), top.GameObject.LossyScale) < 1e-4f);
    }

    [Fact]
    public void A_decoration_sits_0_27_above_a_single_cake_and_0_2_above_the_top_of_a_two_tier_cake()
    {
        var single = NewCake(1, new Vector3(0, 1, 0));
        var cherry = NewStyle(0);
        single.PutOnStyle(cherry);
        Assert.Same(cherry, single.Style);
        Assert.Same(single.GameObject, cherry.Parent);
        Assert.Equal(1.27f, cherry.Position.Y, 4);

        var bottom = NewCake(0, new Vector3(3, 1, 0));
        var top = NewCake(2, Vector3.Zero);
        bottom.PutOn(top.GameObject);
        var candle = NewStyle(1);
        bottom.PutOnStyle(candle);
        Assert.Same(candle, bottom.Style);                  // recorded on the base
        Assert.Null(top.Style);
        Assert.Same(top.GameObject, candle.Parent);         // sitting on the top layer
        // The base stands at 1, so the top layer is at 1.3 and the candle at 1.5. The offset
        // counts from the top layer, not from the base.
        Assert.Equal(1.3f + 0.2f, candle.Position.Y, 4);

        var flower = NewStyle(2);
        bottom.PutOnStyle(flower);                          // already decorated: refused
        Assert.Same(candle, bottom.Style);
        Assert.Null(flower.Parent);
    }

    [Fact]
    public void Stacking_a_decorated_cake_moves_the_decoration_record_to_the_base_but_not_the_decoration()
    {
        var bottom = NewCake(0, Vector3.Zero);
        var top = NewCake(1, new Vector3(2, 0, 0));
        var sprinkles = NewStyle(3);
        top.PutOnStyle(sprinkles);

        // Later checks look at the base's Style, so the record must move down, while the sprinkles
        // stay a child of the cake they were put on.
        bottom.PutOn(top.GameObject);
        Assert.Same(sprinkles, bottom.Style);
        Assert.Null(top.Style);
        Assert.Same(top.GameObject, sprinkles.Parent);
    }

    public enum Refusal
    {
        BaseDecorated,
        BaseHasTop,
        IncomingHasTop,
        IncomingIsNoCake,
    }

    [Theory]
    [InlineData(Refusal.BaseDecorated)]
    [InlineData(Refusal.BaseHasTop)]
    [InlineData(Refusal.IncomingHasTop)]
    [InlineData(Refusal.IncomingIsNoCake)]
    public void A_stack_is_refused_and_changes_nothing(Refusal why)
    {
        var bottom = NewCake(0, Vector3.Zero);
        var incoming = NewCake(1, new Vector3(4, 0, 0));
        // Each case breaks a single condition of a valid stack, so a failure points to the check
        // that was lost.
        switch (why)
        {
            case Refusal.BaseDecorated:
                bottom.PutOnStyle(NewStyle(0));
                break;
            case Refusal.BaseHasTop:
                bottom.PutOn(NewCake(2, Vector3.Zero).GameObject);
                break;
            case Refusal.IncomingHasTop:
                incoming.PutOn(NewCake(2, Vector3.Zero).GameObject);
                break;
            case Refusal.IncomingIsNoCake:
                // The object keeps its Cake component and loses just the tag, so the refusal has
                // to come from the tag.
                incoming.GameObject.Tag = "Coffee";
                break;
        }
        // Read after the set-up, because with BaseHasTop there is already a top cake that must
        // survive; in the other cases this is null.
        var topBefore = bottom.TopCake;

        bottom.PutOn(incoming.GameObject);
        Assert.Same(topBefore, bottom.TopCake);
        Assert.Null(incoming.GameObject.Parent);
        Assert.Equal(new Vector3(4, 0, 0), incoming.GameObject.Position);
        // A scale still at one shows that the 0.7 shrink was not applied before the refusal.
        Assert.Equal(Vector3.One, incoming.GameObject.LocalScale);
    }

    [Fact]
    public void The_templates_make_four_distinct_shapes_and_four_distinct_decorations()
    {
        string[] shapes = ["Cube", "Circle", "Triangle", "Star"];
        var names = new HashSet<string>();
        for (var i = 0; i < 4; i++)
        {
            var cake = NewCake(i, Vector3.Zero);
            Assert.Equal(shapes[i], cake.ShapeName);
            Assert.Equal("Cake", cake.GameObject.Tag);
            Assert.Null(cake.Color);
            Assert.False(cake.GameObject.Find("Coloring")!.ActiveSelf);
            Assert.NotNull(cake.GameObject.Find("Coloring")!.GetComponent<Renderer>());
            var style = NewStyle(i);
            Assert.Equal(_f.CakeStyles[i].Name, style.Name);
            names.Add(style.Name);
        }
        // The set drops duplicates, so a count of four means that no two decorations share a name.
        Assert.Equal(4, names.Count);
        Assert.Equal(4, _f.CakeColors.Select(c => c.Pattern).Distinct().Count());
        Assert.DoesNotContain(_f.CakeColors, c => c.Pattern == SurfacePattern.None);
    }
}
