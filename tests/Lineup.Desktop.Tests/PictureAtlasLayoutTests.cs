/*
 * Checks how pictures are laid out in an atlas: ShelfPacker gives a slot its page and position,
 * and MipSlot builds a slot's padded pixels and its smaller levels. The packer tests place slots
 * one after another on a single packer, whose answers depend on what it already holds, so the
 * order of the calls is part of the expectation. The pixel tests use pictures small enough to work
 * out by hand.
 */
namespace Lineup.Desktop.Tests;

public class PictureAtlasLayoutTests
{
    private readonly record struct Placed(int Page, int X, int Y, int Width, int Height);

    /// <summary>
    /// The strict comparisons let slots share a border: x 0 to 60 beside x 60 to 100 is not an
    /// overlap.
    /// </summary>
    private static bool Overlap(Placed a, Placed b) =>
        a.Page == b.Page && a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Fact]
    public void Slots_never_overlap_and_stay_inside_their_page()
    {
        var packer = new ShelfPacker(1024);
        // Portraits, icons, a backdrop and a strip, in a mixed order, enough for several pages.
        (int W, int H)[] sizes = [(544, 672), (288, 288), (160, 160), (1056, 608), (544, 672), (96, 800), (288, 288), (544, 672), (160, 160), (320, 64)];
        var placed = new List<Placed>();
        for (var round = 0; round < 4; round++)
            foreach (var (w, h) in sizes)
            {
                var (page, x, y) = packer.Place(w, h);
                placed.Add(new Placed(page, x, y, w, h));
            }
        // Read after the last Place, because pages are added as slots arrive. The 1056 wide
        // backdrop needs a page larger than 1024, so the bounds below come from the slot's own
        // page.
        var pageSizes = packer.PageSizes.ToArray();
        foreach (var slot in placed)
        {
            Assert.InRange(slot.X, 0, pageSizes[slot.Page] - slot.Width);
            Assert.InRange(slot.Y, 0, pageSizes[slot.Page] - slot.Height);
        }
        for (var i = 0; i < placed.Count; i++)
            for (var j = i + 1; j < placed.Count; j++)
                Assert.False(Overlap(placed[i], placed[j]), $"{placed[i]} overlaps {placed[j]}");
    }

    [Fact]
    public void A_full_page_spills_to_a_new_one_and_a_slot_larger_than_a_page_gets_its_own()
    {
        var packer = new ShelfPacker(100);
        Assert.Equal(0, packer.Place(60, 60).Page);
        Assert.Equal(0, packer.Place(40, 60).Page);
        // Widths 60 and 40 fill the first row of page 0, and the 40 pixels of height left there
        // are too few for 60.
        Assert.Equal(1, packer.Place(60, 60).Page);
        // The rest of the first page is still used for what fits there.
        Assert.Equal((0, 0, 60), packer.Place(90, 40));
        Assert.Equal(2, packer.Place(150, 20).Page);
        Assert.Equal([100, 100, 150], packer.PageSizes);
    }

    [Fact]
    public void A_slot_repeats_the_picture_edges_over_its_padding_and_leaves_the_alignment_transparent()
    {
        // A 2x2 picture, rows from the bottom: A B / C D with C D on top.
        uint a = 0xFF0000FF, b = 0xFF00FF00, c = 0xFFFF0000, d = 0xFFFFFFFF;
        var slot = MipSlot.Padded([a, b, c, d], 2, 2, padding: 2, alignment: 8);
        // 2 pixels plus 2 of padding on both sides make 6, rounded up to 8. The picture covers 2
        // and 3, the padding 0, 1, 4 and 5.
        Assert.Equal((8, 8), (slot.Width, slot.Height));
        uint At(int x, int y) => slot.Pixels[y * slot.Width + x];
        Assert.Equal(a, At(0, 0));
        Assert.Equal(a, At(2, 2));
        Assert.Equal(b, At(5, 1));
        Assert.Equal(c, At(1, 5));
        Assert.Equal(d, At(5, 5));
        Assert.Equal(0u, At(6, 0));
        Assert.Equal(0u, At(0, 7));
    }

    [Fact]
    public void Each_level_is_the_rounded_mean_of_two_by_two_pixels_and_an_odd_side_keeps_its_last_pixel()
    {
        var slot = new MipSlot([0x00000000, 0x04040404, 0x08080808, 0x03030303, 0xFFFFFFFF, 0x10203040], 3, 2);
        var next = slot.Halved();
        // Width 3 halves to 1, so the third column does not enter the mean: 262 / 4 is 65.5, which
        // rounds up to 66, or 0x42.
        Assert.Equal((1, 1), (next.Width, next.Height));
        // (0 + 4 + 3 + 255) / 4 rounded, in every channel.
        Assert.Equal(0x42424242u, next.Pixels[0]);
        var single = new MipSlot([0x80402010], 1, 1).Halved();
        Assert.Equal((1, 1, 0x80402010u), (single.Width, single.Height, single.Pixels[0]));
    }
}
