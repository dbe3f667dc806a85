namespace Verdalis.Engine;

/// <summary>
/// What a draw shares with the draws it may be merged with: the platform's texture object (compared
/// by identity), its sampling, the projection and the clip (compared only when clipped).
/// </summary>
public readonly record struct DrawBatchKey(object Texture, bool Smooth, DrawSpace Space, bool Clipped, RectangleF Clip)
{
    public bool SameBatch(in DrawBatchKey other) =>
        ReferenceEquals(Texture, other.Texture) && Smooth == other.Smooth && Space == other.Space && Clipped == other.Clipped && (!Clipped || Clip == other.Clip);
}

/// <summary>
/// Groups a frame's draws, given in painter's order, into as few batches as keep the picture the
/// same: a draw joins the latest batch of its key unless a draw it would jump over overlaps it.
/// Only draws whose rectangles do not meet change order, so every pixel sees its draws in the
/// original order; list rows (background, flag, texts, row after row) fold into one batch per
/// texture. Buffers are kept between frames.
/// </summary>
public sealed class DrawBatchPlanner
{
    /// <summary>How many earlier draws one draw is checked against before it starts a batch of its own,
    /// which bounds the cost on a frame of thousands of draws.</summary>
    public const int LookBack = 256;

    /// <summary>Bounds for a draw whose extent is not known: it overlaps everything, so it keeps its place.</summary>
    public static readonly RectangleF Everywhere = new(-1e30f, -1e30f, 2e30f, 2e30f);

    private DrawBatchKey[] keys = new DrawBatchKey[64];
    private RectangleF[] batchBounds = new RectangleF[64];
    private int[] firstItem = new int[64];
    private int[] lastItem = new int[64];
    private RectangleF[] itemBounds = new RectangleF[256];
    private int[] nextItem = new int[256];

    public int BatchCount { get; private set; }

    public int ItemCount { get; private set; }

    public void Clear()
    {
        // Textures of the last frame are not kept alive by the planner.
        Array.Clear(keys, 0, BatchCount);
        BatchCount = 0;
        ItemCount = 0;
    }

    /// <summary>Adds the next draw in painter's order; returns the batch it goes in. Touching rectangles count as overlapping.</summary>
    public int Add(in DrawBatchKey key, RectangleF bounds)
    {
        var item = ItemCount++;
        if (item == itemBounds.Length)
        {
            Array.Resize(ref itemBounds, item * 2);
            Array.Resize(ref nextItem, item * 2);
        }
        itemBounds[item] = bounds;
        nextItem[item] = -1;
        var target = FindBatch(key, bounds);
        if (target < 0)
        {
            target = NewBatch(key, item);
        }
        else
        {
            nextItem[lastItem[target]] = item;
            lastItem[target] = item;
            batchBounds[target] = RectangleF.Union(batchBounds[target], bounds);
        }
        return target;
    }

    public DrawBatchKey KeyOf(int batch) => keys[batch];

    /// <summary>The first draw of a batch; <see cref="NextItem"/> walks the rest in painter's order.</summary>
    public int FirstItem(int batch) => firstItem[batch];

    /// <summary>The draw after <paramref name="item"/> in its batch, or -1.</summary>
    public int NextItem(int item) => nextItem[item];

    private int FindBatch(in DrawBatchKey key, RectangleF bounds)
    {
        var checkedItems = 0;
        for (var b = BatchCount - 1; b >= 0; b--)
        {
            if (keys[b].SameBatch(key))
            {
                return b;
            }
            if (Overlaps(batchBounds[b], bounds))
            {
                for (var i = firstItem[b]; i >= 0; i = nextItem[i])
                {
                    if (Overlaps(itemBounds[i], bounds))
                    {
                        return -1;
                    }
                    checkedItems++;
                }
            }
            else
            {
                checkedItems++;
            }
            if (checkedItems >= LookBack)
            {
                return -1;
            }
        }
        return -1;
    }

    private int NewBatch(in DrawBatchKey key, int item)
    {
        var b = BatchCount++;
        if (b == keys.Length)
        {
            Array.Resize(ref keys, b * 2);
            Array.Resize(ref batchBounds, b * 2);
            Array.Resize(ref firstItem, b * 2);
            Array.Resize(ref lastItem, b * 2);
        }
        keys[b] = key;
        batchBounds[b] = itemBounds[item];
        firstItem[b] = item;
        lastItem[b] = item;
        return b;
    }

    private static bool Overlaps(RectangleF a, RectangleF b) => a.X <= b.XMax && b.X <= a.XMax && a.Y <= b.YMax && b.Y <= a.YMax;
}
