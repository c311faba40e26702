using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tarvelion.Runtime.Rendering;

/// <summary>Turns the scene into a draw list: culls, sorts, and lets each renderer add itself.</summary>
public static class SceneDrawer
{
    /// <summary>The renderers drawn in the last frame, in drawing order.</summary>
    private static readonly List<SortKey> Visible = [];

    /// <summary>Those of this frame, in the roster's order.</summary>
    private static readonly List<SortKey> Gathered = [];

    /// <summary>For each place in the roster, the frame in which it was gathered, and where.</summary>
    private static (int Frame, int At)[] _gatheredAt = [];
    private static int _frame;

    /// <summary>Beyond this many steps a frame to put a nearly sorted order right, a full sort is quicker.</summary>
    private const int MostStepsPerRenderer = 8;
    private static readonly List<(int Order, int Index)> ScreenOrder = [];

    public static void Draw(DrawList list, Camera? camera, int width, int height, bool withInterface = true)
    {
        list.Begin(width, height, camera);
        if (camera != null)
        {
            DrawWorld(list);
            DebugLines.DrawAll(list);
        }
        if (withInterface)
            DrawScreen(list);
    }

    private static void DrawWorld(DrawList list)
    {
        Matrix4x4.Invert(list.ViewProjection, out var clipToWorld);
        var view = Box3.Around(Vec3.Zero, Vec3.One).Transformed(clipToWorld);

        var renderers = Rosters.Renderers;
        if (_gatheredAt.Length < renderers.Count)
            Array.Resize(ref _gatheredAt, Math.Max(renderers.Count, 2 * _gatheredAt.Length));
        _frame++;
        Gathered.Clear();
        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is { HasContent: true } renderer && Touch(view, renderer.Bounds))
            {
                _gatheredAt[i] = (_frame, Gathered.Count);
                Gathered.Add(new SortKey(renderer, i));
            }
        }

        Order();
        foreach (ref readonly var key in CollectionsMarshal.AsSpan(Visible))
            renderers[key.Index]!.Draw(list);
    }

    /// <summary>
    /// Puts this frame's renderers in drawing order. Most frames draw what the last one did, in nearly the same order,
    /// so they start from that order: what a quiet frame costs is one look at each renderer.
    /// </summary>
    private static void Order()
    {
        var last = CollectionsMarshal.AsSpan(Visible);
        var kept = 0;
        foreach (ref readonly var key in last)
        {
            // Each place in the roster is taken once; a renderer that went gets no place.
            ref var gathered = ref _gatheredAt[key.Index];
            if (gathered.Frame == _frame)
            {
                last[kept++] = Gathered[gathered.At];
                gathered.Frame = 0;
            }
        }
        CollectionsMarshal.SetCount(Visible, kept);
        foreach (ref readonly var key in CollectionsMarshal.AsSpan(Gathered))
            if (_gatheredAt[key.Index].Frame == _frame)
                Visible.Add(key);

        var keys = CollectionsMarshal.AsSpan(Visible);
        if (!TrySortNearlySorted(keys, MostStepsPerRenderer * keys.Length))
            keys.Sort();
    }

    /// <summary>Sorts by insertion, unless that would take more steps than it may.</summary>
    private static bool TrySortNearlySorted(Span<SortKey> keys, int steps)
    {
        for (var i = 1; i < keys.Length; i++)
        {
            if (keys[i - 1].CompareTo(keys[i]) <= 0)
                continue;

            var key = keys[i];
            var at = i;
            for (; at > 0 && keys[at - 1].CompareTo(key) > 0; at--)
            {
                if (--steps < 0)
                {
                    keys[at] = key;
                    return false;
                }
                keys[at] = keys[at - 1];
            }
            keys[at] = key;
        }
        return true;
    }

    private static bool Touch(in Box3 a, in Box3 b) =>
        a.Min.X <= b.Max.X && b.Min.X <= a.Max.X && a.Min.Y <= b.Max.Y && b.Min.Y <= a.Max.Y;

    private static void DrawScreen(DrawList list)
    {
        ScreenOrder.Clear();
        var drawers = Rosters.ScreenDrawers;
        for (var i = 0; i < drawers.Count; i++)
            if (drawers[i] is { } drawer)
                ScreenOrder.Add((drawer.DrawOrder, i));
        ScreenOrder.Sort();

        foreach (var (_, index) in ScreenOrder)
        {
            try
            {
                drawers[index]?.Draw(list);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, drawers[index]);
            }
        }
    }

    /// <summary>A renderer's place in the drawing order, packed so that most comparisons take two steps.</summary>
    private readonly struct SortKey : IComparable<SortKey>
    {
        public readonly int Index;

        private readonly int _serial;
        private readonly long _layering;
        private readonly ulong _position;
        private readonly ulong _placeInGroup;

        public SortKey(Renderer renderer, int index)
        {
            ref readonly var own = ref renderer.Owner.WorldMatrix;
            ref readonly var anchor = ref renderer.Group is { } group ? ref group.Owner.WorldMatrix : ref own;
            var material = renderer.UsedMaterial;
            var layer = ((long)material.Pass << 8) | (long)renderer.SortingLayer;

            Index = index;
            _serial = renderer.Serial;
            _layering = (layer << 33) + renderer.SortingOrder;
            var row = material.NeverOverlaps ? (uint)RuntimeHelpers.GetHashCode(material) : Descending(anchor.M42);
            _position = (Descending(anchor.M43) << 32) | row;
            _placeInGroup = ((ulong)(renderer.Group?.Serial ?? 0) << 32) | Descending(own.M43);
        }

        public int CompareTo(SortKey other) =>
            _layering != other._layering ? (_layering < other._layering ? -1 : 1)
            : _position != other._position ? (_position < other._position ? -1 : 1)
            : _placeInGroup != other._placeInGroup ? (_placeInGroup < other._placeInGroup ? -1 : 1)
            : _serial - other._serial;

        /// <summary>Bits that are in ascending order when the numbers are in descending order.</summary>
        private static ulong Descending(float value)
        {
            // Adding zero turns -0 into 0.
            var bits = BitConverter.SingleToUInt32Bits(value + 0f);
            return value < 0 ? bits : ~bits & int.MaxValue;
        }
    }
}
