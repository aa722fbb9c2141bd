/*
 * Builds the customer side of the shop: four counter places with cash piles, the customer
 * templates, the telephone and two effects. BuildCustomers runs it all, adding places and
 * telephone to the scene and handing the templates over through b.Functions. The four figures
 * start from CustomerTemplate and then add their own body parts, while the telephone puts a
 * Customer directly on its popup; both get their speech bubble from BuildBubble. Cash piles at the
 * places and at the telephone likewise share BuildCashPile. Body parts name their material by slot
 * number, so a figure's part list and its Materials list must be changed together.
 */
using System.Numerics;
using CakeCounter.Engine.Audio;
using CakeCounter.Engine.Input;
using CakeCounter.Engine.Motion;
using CakeCounter.Engine.Scenes;
using CakeCounter.Engine.Ui;
using CakeCounter.Game.Customers;
using CakeCounter.Game.Rules;

namespace CakeCounter.Game.Scenes;

public static partial class ShopSceneBuilder
{
    /// <summary>Height of every counter customer's bubble, whatever its height, so bubbles line up place by place.</summary>
    private const float BubbleHeight = 3.3f;

    /// <summary>How far the bubble's origin lies toward the counter from its customer.</summary>
    private const float BubbleShift = 1.0f;

    /// <summary>Counter places with their checkouts, customer templates, the telephone and the effects.</summary>
    private static void BuildCustomers(ShopBuild b)
    {
        var s = b.Scene;
        var places = s.Obj("CustomersPositions");
        for (var i = 0; i < 4; i++)
        {
            // Places run along z, 2.7 apart: -4.6, -1.9, 0.8 and 3.5. The index i is also given to
            // the cash pile and the opening marker, which ties the three together.
            var place = s.Obj("Place" + i, places, new Vector3(-8.6f, 0, -4.6f + i * 2.7f));
            // The checkout starts inactive and lies 2.4 toward the counter (+x) from where the
            // customer stands. BuildPlaceOpening repeats this offset for its counter outline, so
            // move both together.
            var checkout = s.Obj("Checkout", place, new Vector3(2.4f, 1.25f, 0)).Inactive();
            BuildCashPile(s, checkout, i);
            BuildPlaceOpening(s, place, i);
        }

        // Entry 0 is the rare visitor.
        b.Functions.Customers =
        [
            BuildPoor(s),
            BuildMan(s),
            BuildGirl(s),
            BuildGrandMother(s),
        ];
        BuildTelephone(s);
        b.Functions.EarnMoneyEffect = BuildMoneyEffect(s);
        b.Functions.CustomerFinishedEffect = BuildLeavingEffect(s);
    }

    // ---- cash on the counter ----

    private static readonly Material BillGreen = Palette.Material("CashBill", 0x6DBE6A, SurfacePattern.Stripes);
    /// <summary>
    /// The coins of the cash piles and the coin of the money effect use this same material.
    /// </summary>
    private static readonly Material CoinGold = Palette.Material("CashCoin", 0xF2C230);

    /// <summary>
    /// Fills a checkout object with its pile, tap collider, amount label and hint. The index is a
    /// place number from 0 to 3, or CheckoutCash.TelephoneIndex for the telephone's pile.
    /// </summary>
    private static void BuildCashPile(Scene s, SceneObject checkout, int index)
    {
        checkout.AddComponent(new CheckoutCash { Index = index });
        var pile = checkout.AddComponent(new Renderer());
        // Parts stack by centre and full size: the lower bundle spans 0 to 0.12 and the upper,
        // turned by 12 degrees, 0.12 to 0.24. The three coins, each 0.1 thick, reach 0.3 beside
        // them. The last number picks the slot in Materials, 0 for bills and 1 for coins.
        pile.Add(MeshShape.Box, new Vector3(-0.1f, 0.06f, 0), new Vector3(0.9f, 0.12f, 0.5f), 0);
        pile.Add(MeshShape.Box, new Vector3(-0.05f, 0.18f, 0.05f), new Vector3(0.9f, 0.12f, 0.5f), 0, new Vector3(0, 12, 0));
        pile.Add(MeshShape.Cylinder, new Vector3(0.38f, 0.05f, 0.3f), new Vector3(0.3f, 0.1f, 0.3f), 1);
        pile.Add(MeshShape.Cylinder, new Vector3(0.38f, 0.15f, 0.3f), new Vector3(0.3f, 0.1f, 0.3f), 1);
        pile.Add(MeshShape.Cylinder, new Vector3(0.4f, 0.25f, 0.28f), new Vector3(0.3f, 0.1f, 0.3f), 1);
        pile.Materials = [BillGreen, CoinGold];
        checkout.Collider(new Vector3(1.3f, 0.9f, 1.1f), new Vector3(0, 0.35f, 0));
        // Piles at the counter places share the key "C"; the telephone's pile gets no key hint
        // here.
        if (index != CheckoutCash.TelephoneIndex)
        {
            checkout.AddComponent(new KeyHint { Key = "C" });
        }
        var amount = s.Obj("Amount", checkout, new Vector3(0, 0.85f, 0));
        amount.AddComponent(new TextLabel { Text = "0$", Size = 0.5f, Color = Palette.Gold, Outline = true });
        // The money already counts: what the pile is for is the place it keeps taken.
        s.Text3D("Hint", checkout, new Vector3(1.9f, 0.5f, 0), "Tap to free the place", 0.28f, Rgba.White);
    }

    /// <summary>The outline where the customer stood and "Place free" where the cash lay, shown as the cash is collected.</summary>
    private static void BuildPlaceOpening(Scene s, SceneObject place, int index)
    {
        // Each place gets a material of its own, with its index in the name, so that fading one
        // place's glow need not touch the others. Glow and caption both start at alpha 0 and are
        // handed to PlaceOpening below, so activating the marker alone would show neither.
        var glow = new Material("PlaceFree" + index, Palette.Win.WithAlpha(0)) { Emission = 0.6f };
        var marker = s.Obj("Opening", place, Vector3.Zero).Inactive();
        var outline = marker.AddComponent(new Renderer());
        const float side = 2.0f, bar = 0.22f, lift = 0.03f;
        // Four bars centred on the edges of a 2.0 square. With the bar width the outer side is
        // 2.22, which leaves 0.48 between neighbouring places that stand 2.7 apart.
        outline.Add(MeshShape.Box, new Vector3(0, lift, -side / 2), new Vector3(side, 0.05f, bar));
        outline.Add(MeshShape.Box, new Vector3(0, lift, side / 2), new Vector3(side, 0.05f, bar));
        outline.Add(MeshShape.Box, new Vector3(-side / 2, lift, 0), new Vector3(bar, 0.05f, side));
        outline.Add(MeshShape.Box, new Vector3(side / 2, lift, 0), new Vector3(bar, 0.05f, side));
        // This slab marks the cash spot: it sits at the checkout's x of 2.4, just above its height
        // of 1.25, and has the 1.3 by 1.1 footprint of the pile's collider.
        outline.Add(MeshShape.Box, new Vector3(2.4f, 1.32f, 0), new Vector3(1.3f, 0.06f, 1.1f));
        outline.Material = glow;
        var caption = s.Text3D("Free", marker, new Vector3(2.4f, 2.0f, 0), "Place free", 0.55f, Palette.Mint.WithAlpha(0));
        // The component goes on the place, not on the marker, because the marker starts inactive.
        place.AddComponent(new PlaceOpening { Marker = marker, Glow = glow, Caption = caption });
    }

    // ---- customers ----

    private static readonly Material Skin = Palette.Material("CustomerSkin", 0xF1C8A5);
    private static readonly Material EyeInk = Palette.Material("CustomerEye", 0x2B1D16);

    /// <summary>Rare visitor: small, patched grey coat, green beanie with a bobble.</summary>
    private static SceneObject BuildPoor(Scene s)
    {
        // Sets the body collider, not the model's size: the bobble reaches 2.0, above the
        // collider's top at 1.75. The bubble doesn't depend on it either, as it hangs at
        // BubbleHeight.
        const float height = 1.75f;
        var c = CustomerTemplate(s, "Customer_Poor", CustomersTypes.Poor, height, 0.9f);
        var r = c.AddComponent(new Renderer());
        AddLegs(r, 0.14f, 0.5f, 0.2f, 2);
        // The coat's lower end, at about 0.4, overlaps the legs, which end at 0.5, so no gap shows
        // between them. Keep that overlap when changing leg length or body height.
        r.Add(MeshShape.Capsule, new Vector3(0, 0.88f, 0), new Vector3(0.72f, 0.95f, 0.6f), 1);
        r.Add(MeshShape.Box, new Vector3(0.3f, 0.8f, 0.12f), new Vector3(0.06f, 0.22f, 0.2f), 4);
        r.Add(MeshShape.Sphere, new Vector3(0, 1.5f, 0), new Vector3(0.56f, 0.56f, 0.56f), 0);
        r.Add(MeshShape.Sphere, new Vector3(0, 1.66f, 0), new Vector3(0.6f, 0.38f, 0.6f), 3);
        r.Add(MeshShape.Sphere, new Vector3(0, 1.9f, 0), new Vector3(0.2f, 0.2f, 0.2f), 4);
        AddEyes(r, new Vector3(0.26f, 1.52f, 0), 5);
        r.Materials =
        [
            Skin,
            Palette.Material("PoorCoat", 0x8C8378, SurfacePattern.Checks),
            Palette.Material("PoorTrousers", 0x5D5247),
            Palette.Material("PoorBeanie", 0x4E8A56, SurfacePattern.Stripes),
            Palette.Material("PoorPatch", 0xC9A36A),
            EyeInk,
        ];
        return c;
    }

    /// <summary>Tall man in a navy suit with a red tie, a black top hat and a moustache.</summary>
    private static SceneObject BuildMan(Scene s)
    {
        const float height = 2.55f;
        var c = CustomerTemplate(s, "Customer_Man", CustomersTypes.Man, height, 1.0f);
        var r = c.AddComponent(new Renderer());
        AddLegs(r, 0.16f, 0.72f, 0.26f, 2);
        r.Add(MeshShape.Capsule, new Vector3(0, 1.25f, 0), new Vector3(0.95f, 1.25f, 0.7f), 1);
        r.Add(MeshShape.Box, new Vector3(0.36f, 1.35f, 0), new Vector3(0.06f, 0.6f, 0.14f), 3);
        r.Add(MeshShape.Sphere, new Vector3(0, 2.05f, 0), new Vector3(0.62f, 0.62f, 0.62f), 0);
        r.Add(MeshShape.Box, new Vector3(0.3f, 1.95f, 0), new Vector3(0.06f, 0.06f, 0.3f), 4);
        // The brim is a thin disc from 2.27 to 2.33, and the crown starts at 2.275 within it, so
        // the two read as one hat.
        r.Add(MeshShape.Cylinder, new Vector3(0, 2.3f, 0), new Vector3(0.9f, 0.06f, 0.9f), 4);
        r.Add(MeshShape.Cylinder, new Vector3(0, 2.5f, 0), new Vector3(0.55f, 0.45f, 0.55f), 4);
        AddEyes(r, new Vector3(0.29f, 2.1f, 0), 5);
        r.Materials =
        [
            Skin,
            Palette.Material("ManSuit", 0x2F4B7C),
            Palette.Material("ManTrousers", 0x23324F),
            Palette.Material("ManTie", 0xD63B3B, SurfacePattern.Stripes),
            Palette.Material("ManHat", 0x1E1A1A),
            EyeInk,
        ];
        return c;
    }

    /// <summary>Girl in a pink cone dress with yellow pigtails and a bow.</summary>
    private static SceneObject BuildGirl(Scene s)
    {
        const float height = 1.85f;
        var c = CustomerTemplate(s, "Customer_Girl", CustomersTypes.Girl, height, 0.9f);
        var r = c.AddComponent(new Renderer());
        // Slot 0 is the skin, so her legs are bare. With no trousers material her later slots move
        // down by one, and the eyes use slot 4 where the two men use 5.
        AddLegs(r, 0.12f, 0.44f, 0.16f, 0);
        r.Add(MeshShape.Cone, new Vector3(0, 0.85f, 0), new Vector3(0.95f, 0.95f, 0.95f), 1);
        r.Add(MeshShape.Capsule, new Vector3(0, 1.2f, 0), new Vector3(0.5f, 0.5f, 0.42f), 1);
        r.Add(MeshShape.Sphere, new Vector3(0, 1.6f, 0), new Vector3(0.58f, 0.58f, 0.58f), 0);
        // The hair is larger than the head but shifted back and up, which leaves the face clear on
        // the +x side.
        r.Add(MeshShape.Sphere, new Vector3(-0.06f, 1.7f, 0), new Vector3(0.62f, 0.5f, 0.64f), 2);
        r.Add(MeshShape.Sphere, new Vector3(-0.05f, 1.55f, 0.38f), new Vector3(0.22f, 0.36f, 0.22f), 2);
        r.Add(MeshShape.Sphere, new Vector3(-0.05f, 1.55f, -0.38f), new Vector3(0.22f, 0.36f, 0.22f), 2);
        r.Add(MeshShape.Box, new Vector3(0, 1.95f, 0), new Vector3(0.16f, 0.14f, 0.42f), 3);
        AddEyes(r, new Vector3(0.26f, 1.6f, 0), 4);
        r.Materials =
        [
            Skin,
            Palette.Material("GirlDress", 0xF48FB1, SurfacePattern.Dots),
            Palette.Material("GirlHair", 0xF2C94C),
            Palette.Material("GirlBow", 0xE0457B),
            EyeInk,
        ];
        return c;
    }

    /// <summary>Short grandmother in a purple cardigan, grey hair bun, round glasses and a cane.</summary>
    private static SceneObject BuildGrandMother(Scene s)
    {
        const float height = 1.7f;
        var c = CustomerTemplate(s, "Customer_GrandMother", CustomersTypes.GrandMother, height, 1.0f);
        var r = c.AddComponent(new Renderer());
        // The skirt stands on the floor from 0 to 0.6 in place of legs, so AddLegs isn't called.
        r.Add(MeshShape.Cylinder, new Vector3(0, 0.3f, 0), new Vector3(0.85f, 0.6f, 0.8f), 2);
        r.Add(MeshShape.Capsule, new Vector3(0, 0.9f, 0), new Vector3(0.9f, 0.85f, 0.75f), 1);
        r.Add(MeshShape.Sphere, new Vector3(0.06f, 1.43f, 0), new Vector3(0.54f, 0.54f, 0.54f), 0);
        r.Add(MeshShape.Sphere, new Vector3(0, 1.55f, 0), new Vector3(0.56f, 0.36f, 0.58f), 3);
        r.Add(MeshShape.Sphere, new Vector3(-0.12f, 1.78f, 0), new Vector3(0.3f, 0.3f, 0.3f), 3);
        // The lenses stand in for AddEyes. Their centres lie 0.12 to either side and they are 0.17
        // wide, so the inner edges are at 0.035; the bridge below reaches 0.05 each way and so
        // touches both.
        AddPair(r, MeshShape.Sphere, new Vector3(0.33f, 1.46f, 0), 0.12f, new Vector3(0.05f, 0.17f, 0.17f), 4);
        r.Add(MeshShape.Box, new Vector3(0.34f, 1.47f, 0), new Vector3(0.03f, 0.03f, 0.1f), 5);
        r.Add(MeshShape.Cylinder, new Vector3(0.5f, 0.5f, 0.35f), new Vector3(0.07f, 1.0f, 0.07f), 6);
        r.Materials =
        [
            Skin,
            Palette.Material("GrannyCardigan", 0x8E6BB8, SurfacePattern.Zigzag),
            Palette.Material("GrannySkirt", 0x5C4A7A),
            Palette.Material("GrannyHair", 0xD9D9D9),
            Palette.Material("GrannyGlasses", 0xBFE6FF),
            EyeInk,
            Palette.Material("GrannyCane", 0x7A5230, SurfacePattern.Wood),
        ];
        return c;
    }

    /// <summary>
    /// The point is the middle between the eyes. A spread of 0.11 puts them 0.22 apart, and the x
    /// passed in has to reach the front of the head or they sink into it.
    /// </summary>
    private static void AddEyes(Renderer r, Vector3 between, int slot) =>
        AddPair(r, MeshShape.Sphere, between, 0.11f, new Vector3(0.08f, 0.1f, 0.08f), slot);

    /// <summary>
    /// Centring each leg at half its length keeps the feet at height 0, so a longer leg grows
    /// upward: a length of 0.72 fills 0 to 0.72.
    /// </summary>
    private static void AddLegs(Renderer r, float spread, float length, float thickness, int slot) =>
        AddPair(r, MeshShape.Cylinder, new Vector3(0, length / 2, 0), spread, new Vector3(thickness, length, thickness), slot);

    /// <summary>Two parts mirrored across the figure's middle (it faces +x, so left and right lie along z).</summary>
    private static void AddPair(Renderer r, MeshShape shape, Vector3 middle, float spread, Vector3 size, int slot)
    {
        // The spread is the distance from the middle to one part, so the parts end up twice that
        // far apart.
        r.Add(shape, middle + new Vector3(0, 0, spread), size, slot);
        r.Add(shape, middle - new Vector3(0, 0, spread), size, slot);
    }

    /// <summary>
    /// A customer template: the component, its mood animator, a collider over the body and one over the
    /// bubble (both send the keeper), and the bubble above the head. Figures face the counter (+x).
    /// </summary>
    private static SceneObject CustomerTemplate(Scene s, string name, string type, float height, float width)
    {
        var c = s.CreateTemplate(name);
        // The template is switched off before its components are added. Callers then add the
        // Renderer and body parts to the inactive object.
        c.SetActive(false);
        c.AddComponent(new Customer { CustomerType = type });
        c.AddComponent(new Animator { Style = MotionStyle.Sway, Cues = GameMotionCues.Customer }).SetInteger("mode", CustomerMoods.Idol);
        // The collider is centred at half the height so that its bottom rests on the floor: a
        // height of 1.7 puts the centre at 0.85. Width serves for both x and z.
        c.Collider(new Vector3(width, height, width), new Vector3(0, height / 2, 0));
        var popup = s.Obj("Popup", c, new Vector3(BubbleShift, BubbleHeight, 0));
        popup.AddComponent(new KeyCapClear());
        BuildBubble(s, popup);
        // The bubble takes taps for its customer wherever it is lifted to, and its key's cap sits on
        // it: the part of the customer that is always in sight.
        var hit = s.Obj("Hit", popup, Bubble.ColliderCentre).Euler(BubbleLayout.Lean, 0, 0);
        // Size and centre come from the same standard layout BuildBubble draws with, and the
        // parent object has the panel's lean, so the tap area follows the visible panel.
        hit.Collider(Bubble.ColliderSize);
        hit.AddComponent(new BubbleTap());
        // No key is set while building, unlike the telephone, whose popup gets a fixed "T".
        hit.AddComponent(new KeyHint());
        return c;
    }

    // ---- the speech bubble ----

    private static BubbleLayout Bubble => BubbleLayout.Standard;

    /// <summary>
    /// These materials are shared by the bubbles of the customers and the telephone. HeartRed also
    /// colours the heading bar of the menu card.
    /// </summary>
    private static readonly Material BubbleWhite = Palette.Material("BubbleWhite", 0xFFFFFF);
    private static readonly Material BubbleRim = Palette.Material("BubbleRim", 0x5B3A29);
    private static readonly Material HeartRed = Palette.Material("Heart", 0xE53950);
    private static readonly Material MenuInk = Palette.Material("MenuInk", 0x5B3A29);
    private static readonly Material MenuPaper = Palette.Material("MenuPaper", 0xFFF4E2);
    private static readonly Material ThinkingDot = Palette.Material("ThinkingDot", 0x9A8C95);

    /// <summary>
    /// The bubble's panel and named children: "Text", "Hearts" (four icons, left to right), "Menu",
    /// "Thinking", "SecondPopup" (the second order's slot) and "CustomerFoundOrder".
    /// </summary>
    private static void BuildBubble(Scene s, SceneObject bubble)
    {
        var b = Bubble;
        var lean = new Vector3(BubbleLayout.Lean, 0, 0);
        // The rim is 0.08 wider and taller than the face and set slightly behind it, so a border
        // of 0.04 shows on each side.
        var panel = bubble.AddComponent(new Renderer());
        // Rim first, then face: BubbleFit resizes both when the text size changes.
        panel.Add(MeshShape.RoundedBox, b.PanelCentre - 0.03f * BubbleLayout.PanelOut, new Vector3(b.PanelWidth + 0.08f, BubbleLayout.PanelHeight + 0.08f, 0.05f), 1, lean);
        panel.Add(MeshShape.RoundedBox, b.PanelCentre, new Vector3(b.PanelWidth, BubbleLayout.PanelHeight, 0.08f), 0, lean);
        // The tail points down at the customer's head, which stands BubbleShift behind the origin.
        panel.Materials = [BubbleWhite, BubbleRim];
        // The x starts from 0.1 - BubbleShift = -0.9, which is 0.1 in front of the customer's
        // middle because the bubble's origin lies 1.0 toward the counter. Taking off PanelCentre.X
        // restates it relative to the panel's centre, so the tail stays put if the layout moves
        // the panel sideways.
        var tail = s.Obj("Tail", bubble, b.OnPanel(0.1f - BubbleShift - b.PanelCentre.X, -BubbleLayout.PanelHeight / 2 - 0.2f, 0)).AddComponent(new Renderer());
        // Turning the cone by 180 degrees points its tip downward, and adding the lean keeps it in
        // line with the panel.
        tail.Add(MeshShape.Cone, Vector3.Zero, new Vector3(0.38f, 0.42f, 0.08f), 0, new Vector3(180f + BubbleLayout.Lean, 0, 0));
        tail.Material = BubbleWhite;

        var text = s.Obj("Text", bubble, b.WordsAt);
        text.AddComponent(new TextLabel { Text = string.Empty, Size = b.WordsSize, Color = Palette.Ink });

        var hearts = s.Obj("Hearts", bubble, b.HeartsAt).Euler(BubbleLayout.Lean, 0, 0);
        for (var k = 0; k < 4; k++)
        {
            // Heart0 sits at the row's origin and the others follow by one HeartStep each, so
            // HeartsAt marks the leftmost heart and not the middle of the row.
            s.Obj("Heart" + k, hearts, k * b.HeartStep).Shape(MeshShape.Heart, new Vector3(0.19f, 0.17f, 0.05f), HeartRed);
        }

        var menu = s.Obj("Menu", bubble, BubbleLayout.MenuAt).Euler(BubbleLayout.Lean, 0, 0);
        var card = menu.AddComponent(new Renderer());
        card.Add(MeshShape.RoundedBox, Vector3.Zero, new Vector3(0.62f, 0.8f, 0.04f), 0);
        // Layers are set forward so they don't cover one another: the card's front is at 0.02, the
        // paper's at 0.045 and the bars' at 0.06. The smaller paper leaves a dark border of 0.045.
        card.Add(MeshShape.RoundedBox, new Vector3(0, 0, 0.03f), new Vector3(0.53f, 0.71f, 0.03f), 1);
        card.Add(MeshShape.Box, new Vector3(0, 0.24f, 0.05f), new Vector3(0.4f, 0.09f, 0.02f), 2);
        for (var line = 0; line < 3; line++)
        {
            // Three text lines below the heading, at heights 0.06, -0.09 and -0.24.
            card.Add(MeshShape.Box, new Vector3(0, 0.06f - line * 0.15f, 0.05f), new Vector3(0.38f, 0.04f, 0.02f), 0);
        }
        card.Materials = [MenuInk, MenuPaper, HeartRed];

        // Starts inactive, while the menu card starts active.
        var thinking = s.Obj("Thinking", bubble, BubbleLayout.ThinkingAt).Euler(BubbleLayout.Lean, 0, 0).Inactive();
        var dots = thinking.AddComponent(new Renderer());
        for (var d = 0; d < 3; d++)
        {
            dots.Add(MeshShape.Sphere, new Vector3(-0.3f + d * 0.3f, 0, 0), new Vector3(0.2f, 0.2f, 0.2f), 0);
        }
        dots.Material = ThinkingDot;

        // The second order's item stands 0.5 left of this slot's origin, like the first one's.
        s.Obj("SecondPopup", bubble, new Vector3(BubbleLayout.SecondSlotX, 0, 0)).Inactive();

        var found = s.Obj("CustomerFoundOrder", bubble, BubbleLayout.ItemCentre);
        found.AddComponent(new ParticleEffect { Look = ParticleLook.Sparkle, Duration = 1.2f, Count = 24, Radius = 0.9f, Color = Palette.Gold });
        bubble.AddComponent(new BubbleFit());
    }

    // ---- the telephone ----

    private static void BuildTelephone(Scene s)
    {
        // The telephone stands at a fixed spot outside the four places. Its order popup and its
        // cash pile are children of it, and no place opening is built for it.
        var phone = s.Obj("Telephone", at: new Vector3(-4.6f, 0, -6.3f), tag: CustomersTypes.Telephone);
        phone.AddComponent(new Telephone { MachineName = CustomersTypes.Telephone });
        var model = phone.AddComponent(new Renderer());
        model.Add(MeshShape.Box, new Vector3(0, 0.9f, 0), new Vector3(1.7f, 0.08f, 1.0f), 0);
        foreach (var (x, z) in new[] { (-0.75f, -0.4f), (0.75f, -0.4f), (-0.75f, 0.4f), (0.75f, 0.4f) })
        {
            // The legs end at 0.9, the middle of the table top, so they run up into it without a
            // seam.
            model.Add(MeshShape.Cylinder, new Vector3(x, 0.45f, z), new Vector3(0.1f, 0.9f, 0.1f), 0);
        }
        model.Material = Palette.Material("PhoneTable", 0xA0704A, SurfacePattern.Wood);
        // The telephone itself rattles on the table while it rings.
        var handset = s.Obj("Handset", phone, new Vector3(0.35f, 0.94f, 0));
        handset.AddComponent(new Animator { Style = MotionStyle.Work, Cues = GameMotionCues.Machine });
        var set = handset.AddComponent(new Renderer());
        set.Add(MeshShape.RoundedBox, new Vector3(0, 0.13f, 0), new Vector3(0.65f, 0.26f, 0.5f), 0);
        set.Add(MeshShape.Cylinder, new Vector3(0, 0.27f, 0.08f), new Vector3(0.28f, 0.04f, 0.28f), 1, new Vector3(-30f, 0, 0));
        // The receiver is a capsule turned 90 degrees about z, so it lies along the table's long
        // side.
        set.Add(MeshShape.Capsule, new Vector3(0, 0.36f, -0.14f), new Vector3(0.18f, 0.7f, 0.18f), 0, new Vector3(0, 0, 90f));
        set.Materials =
        [
            Palette.Material("PhoneBody", 0xD63B3B),
            Palette.Material("PhoneDial", 0xFFF4E2),
        ];
        var table = phone.Collider(new Vector3(1.7f, 1.0f, 1.0f), new Vector3(0, 0.5f, 0), blocksNavigation: true);
        // The table blocks walking but takes no picks; taps are left to the colliders on the popup
        // and the cash pile.
        table.Pickable = false;

        // The caller: its bubble is the popup itself.
        var popup = s.Obj("Popup", phone, new Vector3(0.5f, 2.1f, 0.3f)).Inactive();
        popup.AddComponent(new KeyCapClear());
        // The customer component sits on the popup itself and there is no body, so switching the
        // popup on or off does the same to the caller, its sound and its tap collider.
        popup.AddComponent(new Customer { CustomerType = CustomersTypes.Telephone });
        popup.AddComponent(new KeyHint { Key = "T" });
        popup.Sound(SoundClips.Phone);
        popup.Collider(Bubble.ColliderSize, Bubble.ColliderCentre);
        BuildBubble(s, popup);

        var checkout = s.Obj("Checkout", phone, new Vector3(-0.4f, 0.95f, 0.1f)).Inactive();
        BuildCashPile(s, checkout, CheckoutCash.TelephoneIndex);
    }

    // ---- effects ----

    private static SceneObject BuildMoneyEffect(Scene s)
    {
        // An inactive template of a coin with an amount above it. The "0$" is the text it is built
        // with, as on the cash piles.
        var fx = s.CreateTemplate("EarnMoneyEffect");
        fx.SetActive(false);
        fx.AddComponent(new Animator { Style = MotionStyle.Rise });
        fx.AddComponent(new EarnMoneyEffect());
        var coin = fx.AddComponent(new Renderer());
        // The turn of 90 degrees about x stands the flat cylinder on its edge, so the coin shows
        // its round face.
        coin.Add(MeshShape.Cylinder, new Vector3(0, 0.4f, 0), new Vector3(0.5f, 0.08f, 0.5f), 0, new Vector3(90f, 0, 0));
        coin.Material = CoinGold;
        var amount = s.Obj("Amount", fx, new Vector3(0, 1.0f, 0));
        amount.AddComponent(new TextLabel { Text = "0$", Size = 0.7f, Color = Palette.Win, Outline = true });
        return fx;
    }

    private static SceneObject BuildLeavingEffect(Scene s)
    {
        var fx = s.CreateTemplate("CustomerFinishedEffect");
        fx.SetActive(false);
        // The root itself is raised by 0.9, which puts the smoke at body height and not on the
        // floor. Code that overwrites the position has to add this height again.
        fx.LocalPosition = new Vector3(0, 0.9f, 0);
        fx.AddComponent(new ParticleEffect { Look = ParticleLook.Smoke, Duration = 1.4f, Count = 30, Radius = 1.1f, Color = Rgba.Hex(0xEDE3DA) });
        fx.AddComponent(new FinishedClientEffect());
        return fx;
    }
}
