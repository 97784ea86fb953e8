namespace Shardsling.Desktop.Rendering;

/// <summary>
/// Shelf packing of pictures into pages of a given size. Each picture gets a cell of its size plus
/// <c>padding</c> on every side, rounded up to a multiple of the padding, so every picture starts on a multiple
/// of it: with a padding of 2^k the first k mipmap levels of a page never mix two pictures. Pictures go tallest
/// first into the first shelf with room, then onto a new shelf, then onto a new page; a picture larger than a
/// page is left unplaced. The order depends only on the sizes and their input order, so the same pictures
/// always get the same places.
/// </summary>
internal static class AtlasPacker
{
    /// <summary>Onto square pages <paramref name="pageSize"/> pixels a side.</summary>
    public static AtlasLayout Pack(ReadOnlySpan<(int Width, int Height)> sizes, int pageSize, int padding) =>
        Pack(sizes, pageSize, pageSize, padding);

    public static AtlasLayout Pack(ReadOnlySpan<(int Width, int Height)> sizes, int pageWidth, int pageHeight, int padding)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(padding);
        ArgumentOutOfRangeException.ThrowIfLessThan(pageWidth, 2 * padding + 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(pageHeight, 2 * padding + 1);
        var cells = new (int Width, int Height)[sizes.Length];
        var order = new int[sizes.Length];
        for (int i = 0; i < sizes.Length; i++)
        {
            if (sizes[i].Width <= 0 || sizes[i].Height <= 0)
                throw new ArgumentOutOfRangeException(nameof(sizes), $"Picture {i} has size {sizes[i].Width}x{sizes[i].Height}.");
            cells[i] = (RoundUp(sizes[i].Width + 2 * padding, padding), RoundUp(sizes[i].Height + 2 * padding, padding));
            order[i] = i;
        }
        Array.Sort(order, (a, b) =>
        {
            int c = cells[b].Height.CompareTo(cells[a].Height);
            if (c == 0) c = cells[b].Width.CompareTo(cells[a].Width);
            return c != 0 ? c : a.CompareTo(b);
        });

        var placements = new AtlasPlacement[sizes.Length];
        var shelves = new List<Shelf>();
        var pageHeights = new List<int>();
        foreach (int i in order)
        {
            var (w, h) = cells[i];
            if (w > pageWidth || h > pageHeight)
            {
                placements[i] = AtlasPlacement.Unplaced;
                continue;
            }
            int s = shelves.FindIndex(shelf => shelf.Height >= h && pageWidth - shelf.Used >= w);
            if (s < 0)
            {
                int page = pageHeights.FindIndex(used => pageHeight - used >= h);
                if (page < 0)
                {
                    page = pageHeights.Count;
                    pageHeights.Add(0);
                }
                shelves.Add(new Shelf(page, pageHeights[page], h));
                pageHeights[page] += h;
                s = shelves.Count - 1;
            }
            var target = shelves[s];
            placements[i] = new AtlasPlacement(target.Page, target.Used + padding, target.Y + padding);
            target.Used += w;
        }

        var pages = new (int Width, int Height)[pageHeights.Count];
        for (int p = 0; p < pages.Length; p++) pages[p] = (0, pageHeights[p]);
        foreach (var shelf in shelves) pages[shelf.Page].Width = Math.Max(pages[shelf.Page].Width, shelf.Used);
        return new AtlasLayout(placements, pages, padding);
    }

    private static int RoundUp(int value, int step) => (value + step - 1) / step * step;

    private sealed class Shelf
    {
        public Shelf(int page, int y, int height)
        {
            Page = page;
            Y = y;
            Height = height;
        }

        public int Page { get; }

        public int Y { get; }

        public int Height { get; }

        /// <summary>Pixels taken from the left edge of the page.</summary>
        public int Used { get; set; }
    }
}
