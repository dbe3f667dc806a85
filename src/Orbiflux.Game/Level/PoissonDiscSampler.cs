/*
 * Fills a rectangle with scattered points by growing outwards from one random start. The
 * constructor fixes the grid dimensions, and Samples does the work lazily, with its own grid and
 * active list for each enumeration, so enumerating again draws new points. Candidates are tried
 * around a random active point; IsInside must pass before IsFarEnough or Add turns a position into
 * grid indices. The run ends when no active point is left.
 */
using System.Numerics;
using Verdalis.Engine;

namespace Verdalis;

/// <summary>
/// Poisson-disc sampling of a rectangle after Bridson: points of [0, width) × [0, height), no two
/// closer than the radius, drawn with the game's random generator.
/// </summary>
public sealed class PoissonDiscSampler
{
    /// <summary>
    /// Failed tries around one point before it is retired; more tries pack tighter but cost more
    /// draws.
    /// </summary>
    private const int K = 30;

    private readonly float width;
    private readonly float height;
    private readonly float radius2;
    private readonly float cellSize;
    private readonly int gridWidth;
    private readonly int gridHeight;

    public PoissonDiscSampler(float width, float height, float radius)
    {
        if (width <= 0f || height <= 0f || radius <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(radius), "Width, height and radius must be positive.");
        }
        this.width = width;
        this.height = height;
        radius2 = radius * radius;
        cellSize = radius / MathF.Sqrt(2f);
        // Rounded up so the partial last cell exists: width 10 and radius 2 give 10 / 1.414 =
        // 7.07, hence 8 columns.
        gridWidth = (int)MathF.Ceiling(width / cellSize);
        gridHeight = (int)MathF.Ceiling(height / cellSize);
    }

    public IEnumerable<Vector2> Samples()
    {
        // One cell is smaller than the radius' diagonal, so it holds at most one sample.
        var grid = new Vector2?[gridWidth, gridHeight];
        var active = new List<Vector2>();
        var first = new Vector2(Rng.Range(0f, width), Rng.Range(0f, height));
        if (IsInside(first))
        {
            yield return Add(first, grid, active);
        }
        while (active.Count > 0)
        {
            var index = Rng.Range(0, active.Count);
            var centre = active[index];
            var found = false;
            for (var i = 0; i < K; i++)
            {
                var angle = Rng.Range(0f, 2f * MathF.PI);
                // The root spreads candidates evenly by area between one and two radii: radius 2
                // with a draw of 0.5 gives sqrt(4 + 6) = 3.16, not 3.
                var distance = MathF.Sqrt(radius2 + (3f * radius2 * Rng.Value));
                var candidate = centre + (distance * new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
                if (IsInside(candidate) && IsFarEnough(candidate, grid))
                {
                    found = true;
                    yield return Add(candidate, grid, active);
                    break;
                }
            }
            if (!found)
            {
                // Order in the list is irrelevant as picks are random, so the last entry fills the
                // gap without shifting.
                active[index] = active[^1];
                active.RemoveAt(active.Count - 1);
            }
        }
    }

    private bool IsInside(Vector2 p) => p.X >= 0f && p.X < width && p.Y >= 0f && p.Y < height;

    private Vector2 Add(Vector2 sample, Vector2?[,] grid, List<Vector2> active)
    {
        active.Add(sample);
        grid[(int)(sample.X / cellSize), (int)(sample.Y / cellSize)] = sample;
        return sample;
    }

    private bool IsFarEnough(Vector2 sample, Vector2?[,] grid)
    {
        var cx = (int)(sample.X / cellSize);
        var cy = (int)(sample.Y / cellSize);
        // Samples three cells away are at least two cell widths, 1.41 radii, apart, so two cells
        // each way suffice.
        var x0 = Math.Max(cx - 2, 0);
        var y0 = Math.Max(cy - 2, 0);
        var x1 = Math.Min(cx + 2, gridWidth - 1);
        var y1 = Math.Min(cy + 2, gridHeight - 1);
        for (var x = x0; x <= x1; x++)
        {
            for (var y = y0; y <= y1; y++)
            {
                if (grid[x, y] is { } other && Vector2.DistanceSquared(other, sample) < radius2)
                {
                    return false;
                }
            }
        }
        return true;
    }
}
