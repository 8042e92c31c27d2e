namespace Yard.Assets.Tests;

public sealed class LoadProgressTests
{
    [Fact]
    public void Parts_count_by_their_weight_and_a_part_not_yet_sized_counts_nothing()
    {
        var p = new LoadProgress(1f, 3f);
        Assert.Equal(0f, p.Fraction);

        // The heavy part learns its size first; the light one, not yet sized, holds the bar back by its share only.
        p[1].Expect(4);
        p[1].Finished(2);
        Assert.Equal(1.5f / 4f, p.Fraction, 4);

        p[0].Expect(10);
        Assert.Equal(1.5f / 4f, p.Fraction, 4);
        p[1].Finished(2);
        p[0].Complete();
        Assert.Equal(1f, p.Fraction);
    }

    [Fact]
    public void A_part_with_nothing_to_count_is_done_and_one_counted_past_its_size_stops_at_full()
    {
        var p = new LoadProgress(1f, 1f);
        p[0].Expect(0);
        p[1].Expect(2);
        p[1].Finished(5);
        Assert.Equal(1f, p.Fraction);
    }

    [Fact]
    public void Pieces_finished_on_many_threads_all_count()
    {
        var p = new LoadProgress(1f);
        p[0].Expect(10_000);
        Parallel.For(0, 10_000, _ => p[0].Finished());
        Assert.Equal(1f, p.Fraction);
    }
}
