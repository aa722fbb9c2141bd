/*
 * Exercises the customer generator and the orders it hands out, through a CustomerPlay harness
 * that owns a simulated shop. Tests about timing pass holdGenerator: false and let simulated
 * seconds drive the arrivals; the others call GenerateCustomer_, Arrive or GenerateOrder
 * themselves, so that arrivals happen just when the test wants them. The array
 * CustomersPositionsFree is the state that links them: a tick needs a free entry, and tests write
 * to it to open or close places. Random choices are checked by drawing hundreds of times and
 * accepting a range.
 */
using System.Numerics;
using CakeCounter.Game.Customers;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Stations.Items;

namespace CakeCounter.Tests.Customers;

public class GeneratorTests
{
    /// <summary>
    /// The rows are the two ends of each band, so a shifted boundary fails: level 8 still waits 16
    /// seconds and level 9 already 14. The last band, 28 to 32, goes back up to 20.
    /// </summary>
    [Theory]
    [InlineData(1, 16)]
    [InlineData(8, 16)]
    [InlineData(9, 14)]
    [InlineData(16, 14)]
    [InlineData(17, 12)]
    [InlineData(22, 12)]
    [InlineData(23, 10)]
    [InlineData(27, 10)]
    [InlineData(28, 20)]
    [InlineData(32, 20)]
    public void The_interval_between_customers_follows_the_level_bands(int level, int seconds)
    {
        var play = new CustomerPlay(level);
        Assert.Equal(seconds, play.F.CalcGCDelay());
    }

    [Fact]
    public void The_first_customer_comes_one_second_into_the_level_and_the_next_one_interval_later()
    {
        var play = new CustomerPlay(holdGenerator: false);
        play.Seconds(0.9f);
        Assert.Empty(play.CounterCustomers());
        play.Seconds(0.2f);
        var first = Assert.Single(play.CounterCustomers());
        Assert.Equal(0, first.CustomerPosition);
        Assert.Equal(new Vector3(-8.6f, 0, -4.6f), first.GameObject.Position);
        Assert.Equal(1, play.Host.Find("CloseDoorRing").GetComponent<CakeCounter.Engine.Audio.AudioSource>()!.PlayCount);

        // 0.9 + 0.2 + 15.7 is 16.8 seconds, just short of the second arrival at 1 + 16 = 17; the
        // 0.3 that follows passes it.
        play.Seconds(15.7f);
        Assert.Single(play.CounterCustomers());
        play.Seconds(0.3f);
        Assert.Equal(2, play.CounterCustomers().Count);
    }

    [Fact]
    public void Places_fill_from_the_lowest_free_index_and_a_full_counter_makes_nobody()
    {
        var play = new CustomerPlay();
        // With 1 and 3 taken, the free places are 0 and 2, so the second arrival has to skip over
        // 1.
        play.F.CustomersPositionsFree[1] = false;
        play.F.CustomersPositionsFree[3] = false;

        Assert.Equal(0, play.Arrive(CustomersTypes.Man).CustomerPosition);
        var second = play.Arrive(CustomersTypes.Girl);
        Assert.Equal(2, second.CustomerPosition);
        Assert.Equal(play.Place(2).Position.Z, second.GameObject.Position.Z);
        Assert.All(play.F.CustomersPositionsFree, Assert.False);

        // All four places are taken here, so this tick has nowhere to put a customer and the count
        // must stay at two.
        play.F.GenerateCustomer_();
        play.Step();
        Assert.Equal(2, play.CounterCustomers().Count);

        // No queue: a place freed later is taken only by a later tick.
        play.F.CustomersPositionsFree[1] = true;
        play.Step(30);
        Assert.Equal(2, play.CounterCustomers().Count);
        Assert.Equal(1, play.Arrive(CustomersTypes.Poor).CustomerPosition);
    }

    [Fact]
    public void An_unattended_level_ends_with_every_customer_gone_angry_and_all_capacity_free()
    {
        var play = new CustomerPlay(13, holdGenerator: false);
        // Runs past the end of the level's clock, after which the repeating generator call must be
        // cancelled; otherwise new customers would keep the level from finishing.
        play.Seconds(131);
        Assert.Equal(0, play.F.GameTime);
        Assert.False(play.F.IsInvoking(nameof(CakeCounter.Game.Shop.Functions.GenerateCustomer_)));
        Assert.True(play.F.HappyBonus < 10);

        // The last ones in still need their 36 to 48 seconds of patience.
        play.Seconds(50);
        Assert.Empty(play.CounterCustomers());
        Assert.True(play.F.CheckIsAllCustomersDone());
        Assert.False(play.Host.Find("Telephone/Popup").ActiveSelf);
    }

    [Fact]
    public void The_rare_template_is_drawn_about_one_time_in_ten()
    {
        var play = new CustomerPlay();
        // The template at index 0 is the rare one; its type is read from the template, so the test
        // does not depend on which customer that is.
        var rare = play.F.Customers[0].GetComponent<Customer>()!.CustomerType;
        var counts = new Dictionary<string, int>();
        for (var i = 0; i < 600; i++)
        {
            // Each tick takes a place, so all are freed again before the next one; without this
            // the counter would be full after four draws.
            Array.Fill(play.F.CustomersPositionsFree, true);
            play.F.GenerateCustomer_();
        }
        play.Step();
        foreach (var c in play.CounterCustomers())
        {
            counts[c.CustomerType] = counts.GetValueOrDefault(c.CustomerType) + 1;
        }
        // One in ten of 600 draws is about 60, and the wide range leaves room for chance.
        Assert.InRange(counts[rare], 35, 90);
        // Equal counts mean that each template was drawn at least once and that no two share a
        // type.
        Assert.Equal(play.F.Customers.Length, counts.Count);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(12)]
    public void Orders_grow_with_the_level_colour_from_3_a_second_tier_from_7_a_decoration_from_12(int level)
    {
        var play = new CustomerPlay(level);
        int coloured = 0, tiered = 0, decorated = 0;
        const int orders = 200;
        for (var i = 0; i < orders; i++)
        {
            var item = play.F.GenerateOrder();
            var cake = item.GetComponent<Cake>()!;
            coloured += cake.Color != null && item.Find("Coloring")!.ActiveSelf ? 1 : 0;
            // On a two-tier cake the decoration belongs to the top tier, so the lower one must
            // have no Style; on a single tier it sits on the cake itself. The later check on top
            // ?? cake follows the same rule.
            var top = cake.TopCake?.GetComponent<Cake>();
            if (top != null)
            {
                tiered++;
                Assert.NotNull(top.Color);
                Assert.Null(cake.Style);
            }
            if ((top ?? cake).Style != null)
            {
                decorated++;
            }
            play.Scene.Destroy(item);
        }
        // Colour is all or nothing: 0 of 200 at level 1, and 200 of 200 at levels 3, 7 and 12.
        // Tiers and decorations are drawn by chance, hence the ranges below.
        Assert.Equal(level >= 3 ? orders : 0, coloured);
        if (level >= 7)
        {
            Assert.InRange(tiered, 35, 85);
        }
        else
        {
            Assert.Equal(0, tiered);
        }
        if (level >= 12)
        {
            Assert.InRange(decorated, 55, 105);
        }
        else
        {
            Assert.Equal(0, decorated);
        }
    }
}
