using System.Numerics;
using System.Runtime.CompilerServices;
using TidyHaul.Engine.UI;

namespace TidyHaul.Desktop.UiPainting;

/// <summary>
/// The order to paint a draw list in so that it needs few batches yet looks the same: shapes, text and each image
/// texture are grouped wherever that changes nothing on screen. Every command gets a layer, one above the highest
/// earlier command it overlaps that is drawn differently (and the same layer as one drawn alike), so commands that
/// overlap keep their order and commands in one layer with different batches do not overlap; the list is then painted
/// layer by layer, grouped by batch within a layer. Clips stay where they are: nothing moves across a clip command.
/// </summary>
internal sealed class DrawOrder
{
    /// <summary>Commands compared with one another at most; longer runs between clips are ordered in pieces this long.</summary>
    public const int MaxRun = 256;

    private const int ShapeBatch = 0;
    private const int AtlasBatch = 1;

    private int[] _order = new int[64];
    private Box[] _bounds = new Box[64];
    private Item[] _items = new Item[MaxRun];
    private int _count;

    /// <summary>Indices into the list passed to <see cref="Build"/>, in the order to paint them.</summary>
    public ReadOnlySpan<int> Order => _order.AsSpan(0, _count);

    /// <summary>Works out the painting order of <paramref name="commands"/>.</summary>
    public void Build(IReadOnlyList<UiDrawCommand> commands)
    {
        _count = commands.Count;
        if (_order.Length < _count)
        {
            _order = new int[Math.Max(_count, _order.Length * 2)];
            _bounds = new Box[_order.Length];
        }

        int start = 0;
        for (int i = 0; i <= _count; i++)
        {
            bool clip = i < _count && commands[i].Kind is UiDrawKind.PushClip or UiDrawKind.PopClip;
            if (i == _count || clip || i - start == MaxRun)
            {
                OrderRun(commands, start, i);
                if (clip)
                {
                    _order[i] = i;
                    _bounds[i] = new Box(new Vector2(float.MinValue), new Vector2(float.MaxValue));
                }

                start = clip ? i + 1 : i;
            }
        }
    }

    private void OrderRun(IReadOnlyList<UiDrawCommand> commands, int start, int end)
    {
        int n = end - start;
        for (int i = 0; i < n; i++)
        {
            var c = commands[start + i];
            var item = new Item { Index = start + i, Batch = BatchOf(c), Bounds = BoundsOf(c) };
            _bounds[start + i] = item.Bounds;
            for (int j = 0; j < i; j++)
            {
                ref readonly var below = ref _items[j];
                if (below.Bounds.Overlaps(item.Bounds))
                {
                    item.Layer = Math.Max(item.Layer, below.Layer + (below.Batch == item.Batch ? 0 : 1));
                }
            }

            // Shapes go first in even layers and last in odd ones, so one shader carries on across a layer boundary.
            item.Rank = item.Batch == ShapeBatch ? (item.Layer % 2 == 0 ? 0 : 2) : 1;

            // Insertion keeps the run sorted; equal keys keep list order, so overlapping commands alike stay in order.
            int k = i;
            while (k > 0 && item.Before(_items[k - 1]))
            {
                _items[k] = _items[k - 1];
                k--;
            }

            _items[k] = item;
        }

        for (int i = 0; i < n; i++)
        {
            _order[start + i] = _items[i].Index;
        }
    }

    /// <summary>
    /// Whether command <paramref name="index"/> of the list last built may touch the canvas rectangle from
    /// <paramref name="min"/> to <paramref name="max"/> (clips always do).
    /// </summary>
    public bool MayTouch(int index, Vector2 min, Vector2 max) => _bounds[index].Overlaps(new Box(min, max));

    /// <summary>Which batch a command is drawn in: the shape shader, the glyph atlas (text and icons), or an image's own texture.</summary>
    private static int BatchOf(in UiDrawCommand c) => c.Kind switch
    {
        UiDrawKind.Rect => ShapeBatch,
        UiDrawKind.Text => AtlasBatch,
        UiDrawKind.Image when GlyphAtlas.Suits(c) => AtlasBatch,
        // Any number will do that tells textures apart most of the time: a clash only costs a batch, never the look.
        _ => 2 + (c.Texture is null ? 0 : RuntimeHelpers.GetHashCode(c.Texture) & 0x3FFFFFFF),
    };

    /// <summary>The canvas area a command may touch: its rectangle turned by its rotation, grown for fringes, soft edges and glyph overhang.</summary>
    private static Box BoundsOf(in UiDrawCommand c)
    {
        float grow = 2f + (c.Kind == UiDrawKind.Text ? (c.FontSize * 0.5f) + c.OutlineWidth : c.Softness);
        var half = c.Rect.Size * 0.5f;
        if (c.Rotation != 0f)
        {
            float radians = c.Rotation * MathF.PI / 180f;
            float cos = MathF.Abs(MathF.Cos(radians));
            float sin = MathF.Abs(MathF.Sin(radians));
            half = new Vector2((half.X * cos) + (half.Y * sin), (half.X * sin) + (half.Y * cos));
        }

        half += new Vector2(grow);
        var center = c.Rect.Center;
        return new Box(center - half, center + half);
    }

    private readonly record struct Box(Vector2 Min, Vector2 Max)
    {
        public bool Overlaps(in Box o) => Min.X < o.Max.X && o.Min.X < Max.X && Min.Y < o.Max.Y && o.Min.Y < Max.Y;
    }

    private struct Item
    {
        public int Index;
        public int Batch;
        public int Layer;
        public int Rank;
        public Box Bounds;

        public readonly bool Before(in Item o) =>
            Layer != o.Layer ? Layer < o.Layer
            : Rank != o.Rank ? Rank < o.Rank
            : Batch != o.Batch ? Batch < o.Batch
            : Index < o.Index;
    }
}
