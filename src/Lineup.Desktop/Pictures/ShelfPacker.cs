namespace Lineup.Desktop;

/// <summary>
/// Places rectangles on square pages in shelves: rows as high as their highest rectangle, filled from
/// the left. A rectangle goes on the first shelf of any page it fits, else on a new shelf, else on a
/// new page; one larger than a page gets a page of its own size.
/// </summary>
internal sealed class ShelfPacker(int pageSize)
{
    private sealed class Shelf(int y, int height)
    {
        public int Y { get; } = y;
        public int Height { get; set; } = height;
        public int UsedWidth { get; set; }
    }

    private sealed class Page(int size)
    {
        public int Size { get; } = size;
        public List<Shelf> Shelves { get; } = [];
        public int UsedHeight => Shelves.Count == 0 ? 0 : Shelves[^1].Y + Shelves[^1].Height;
    }

    private readonly List<Page> pages = [];

    public int PageSize { get; } = pageSize;

    /// <summary>The side of each page so far.</summary>
    public IEnumerable<int> PageSizes => pages.Select(page => page.Size);

    public (int Page, int X, int Y) Place(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        for (var index = 0; index < pages.Count; index++)
            if (TryPlace(pages[index], width, height, out var x, out var y)) return (index, x, y);
        var page = new Page(Math.Max(PageSize, Math.Max(width, height)));
        pages.Add(page);
        TryPlace(page, width, height, out var newX, out var newY);
        return (pages.Count - 1, newX, newY);
    }

    private static bool TryPlace(Page page, int width, int height, out int x, out int y)
    {
        foreach (var shelf in page.Shelves)
        {
            var isLast = shelf == page.Shelves[^1];
            var fitsHeight = height <= shelf.Height || (isLast && shelf.Y + height <= page.Size);
            if (!fitsHeight || shelf.UsedWidth + width > page.Size) continue;
            (x, y) = (shelf.UsedWidth, shelf.Y);
            shelf.UsedWidth += width;
            shelf.Height = Math.Max(shelf.Height, height);
            return true;
        }
        if (page.UsedHeight + height <= page.Size && width <= page.Size)
        {
            var shelf = new Shelf(page.UsedHeight, height) { UsedWidth = width };
            page.Shelves.Add(shelf);
            (x, y) = (0, shelf.Y);
            return true;
        }
        (x, y) = (0, 0);
        return false;
    }
}
