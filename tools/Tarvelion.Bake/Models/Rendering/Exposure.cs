/*
 * Renders a pose into a Cutout by drawing it on a depth buffer with nine samples to a pixel and
 * averaging them. Plain, Grounded and Overlay each build an instance that fixes the area; Draw
 * then rasterises the subject, and Resolve lights, patterns and outlines each pixel. Shadows are
 * worked out pixel by pixel in world space and laid under the subject. The depth buffer is shared
 * between these steps and its face numbers are indices into one pose's Faces, so the order of the
 * steps matters.
 */
namespace Tarvelion.Bake.Models;

/// <summary>One supersampled picture in the making: first what may hide the subject, then the subject.</summary>
public sealed class Exposure
{
    private const int SamplesPerSide = 3;
    private const int Samples = SamplesPerSide * SamplesPerSide;
    private const int OutlineSamples = 2;
    /// <summary>
    /// Measured in cells, since the projection leaves the scale of depth alone: a surface must be
    /// this much nearer than its neighbour to outline it.
    /// </summary>
    private const float OutlineStepCells = 0.09f;
    private const float OutlineOpacity = 0.5f;
    private const float SunShadowOpacity = 0.4f;
    private const float SkyShadowOpacity = 0.62f;
    private const float FaintestAddedShadow = 0.2f;
    private const float HaloCells = 0.05f;
    private const float HaloStrength = 0.75f;
    private static readonly Vector4 Shade = new(0.04f, 0.06f, 0.13f, 1);

    private readonly View _view;
    private readonly PixelArea _area;
    private readonly DepthBuffer _buffer;
    private readonly Matrix4x4 _toWorld;

    private Exposure(View view, PixelArea area)
    {
        (_view, _area) = (view, area);
        // Row vectors apply these from left to right: world to pixels, the area's corner to zero,
        // pixels to samples. With area.X at -20, pixel -19 lands on sample column 3.
        var projection =
            view.Projection
            * Matrix4x4.CreateTranslation(-area.X, -area.Y, 0)
            * Matrix4x4.CreateScale(SamplesPerSide, SamplesPerSide, 1);
        _buffer = new DepthBuffer(
            area.Width * SamplesPerSide,
            area.Height * SamplesPerSide,
            projection,
            keepsFaces: true
        );
        Matrix4x4.Invert(projection, out _toWorld);
    }

    /// <summary>The subject alone, in the light that the whole model lets through.</summary>
    public static Cutout Plain(View view, Pose subject, Lighting lighting)
    {
        var exposure = new Exposure(view, view.AreaOf(subject, withShadow: false));
        return exposure.Cut(exposure.Draw(subject, [lighting]));
    }

    /// <summary>The subject over the shadow that the whole model throws on the ground.</summary>
    public static Cutout Grounded(View view, Pose subject, Pose whole)
    {
        var exposure = new Exposure(view, view.AreaOf(whole, withShadow: true));
        return exposure.Cut(exposure.Draw(subject, [whole.Lighting]).Over(exposure.GroundShadow(whole.Lighting)));
    }

    /// <summary>What a moving part adds to the picture of the still ones: itself where it shows, and its shadow.</summary>
    public static Cutout Overlay(View view, Pose moving, Pose still)
    {
        var exposure = new Exposure(view, view.AreaOf(moving, withShadow: true));
        // The still pose goes in first, so that its depths hide the moving part and AddedShadow
        // can read which still face each sample shows.
        exposure._buffer.Draw(still);
        var shadow = exposure.AddedShadow(moving, still);
        // Only the face numbers are cleared. They index still.Faces and would pick wrong faces
        // from the moving pose, while the depths must stay to hide what lies behind the still
        // solids.
        Array.Fill(exposure._buffer.Faces, DepthBuffer.NoFace);
        return exposure.Cut(exposure.Draw(moving, [still.Lighting, moving.Lighting]).Over(shadow));
    }

    private Cutout Cut(Picture picture) => new(picture, _area, _view.PixelsPerCell);

    private Picture GroundShadow(Lighting lighting)
    {
        var shadow = new Picture(_area.Width, _area.Height);
        for (var y = 0; y < _area.Height; y++)
        for (var x = 0; x < _area.Width; x++)
        {
            // Depth 0 is height 0 under View.Leaning, which leaves Z as it is.
            var point = PointUnder(x, y, depth: 0);
            var sun = 1 - SunShadowOpacity * (1 - lighting.SunAt(point, Vector3.UnitZ));

            // The sky's shade reaches further than the picture, so it is faded out before the edge.
            var toEdge = Math.Min(Math.Min(x, _area.Width - 1 - x), Math.Min(y, _area.Height - 1 - y));
            var fade = Noise.Ramp(2, 0.4f * _view.PixelsPerCell, toEdge);
            var sky = 1 - SkyShadowOpacity * fade * Noise.Ramp(0, 0.8f, 1 - lighting.SkyAt(point, Vector3.UnitZ));
            // The two factors are light that is left, so they multiply. With the sun fully blocked
            // and sky at 1, 1 - 0.6 * 1 gives an opacity of 0.4.
            shadow[x, y] = Shade * (1 - sun * sky);
        }
        return shadow.Blur(1);
    }

    private Picture AddedShadow(Pose moving, Pose still)
    {
        var shadow = new Picture(_area.Width, _area.Height);
        for (var y = 0; y < _area.Height; y++)
        for (var x = 0; x < _area.Width; x++)
        {
            // The middle one of the pixel's nine samples stands for the whole pixel.
            var cell =
                (y * SamplesPerSide + SamplesPerSide / 2) * _buffer.Width + x * SamplesPerSide + SamplesPerSide / 2;
            var face = _buffer.Faces[cell];
            var normal = face == DepthBuffer.NoFace ? Vector3.UnitZ : still.Faces[face].World.A.Normal;
            var point = PointUnder(x, y, face == DepthBuffer.NoFace ? 0 : _buffer.Depths[cell]);
            // A face turned from the sun gets zero or less here and so takes no shadow, as it has
            // no sunlight to lose.
            var lost = (1 - moving.Lighting.SunAt(point, normal)) * Vector3.Dot(normal, Lighting.Sun);
            // Sun that the still solids already block cannot be lost twice. The threshold is
            // tested again because this factor may bring the value under it: 0.5 * 0.3 = 0.15 adds
            // no shadow.
            if (lost > FaintestAddedShadow)
                lost *= still.Lighting.SunAt(point, normal);
            if (lost > FaintestAddedShadow)
                shadow[x, y] = Shade * (SunShadowOpacity * lost);
        }
        return shadow;
    }

    private Vector3 PointUnder(int x, int y, float depth) =>
        Vector3.Transform(new Vector3((x + 0.5f) * SamplesPerSide, (y + 0.5f) * SamplesPerSide, depth), _toWorld);

    private Picture Draw(Pose subject, Lighting[] lightings)
    {
        _buffer.Draw(subject);
        var picture = new Picture(_area.Width, _area.Height);
        var glow = new Picture(_area.Width, _area.Height);
        // The outermost pixels stay clear, which lets IsBesideEdge look two samples to each side
        // without leaving the buffer.
        for (var y = 1; y < _area.Height - 1; y++)
        for (var x = 1; x < _area.Width - 1; x++)
            (picture[x, y], glow[x, y]) = Resolve(subject, lightings, x, y);

        if (!subject.Faces.Exists(face => face.Glow > 0))
            return picture;

        var halo = glow.Blur(Math.Max(1, (int)(HaloCells * _view.PixelsPerCell)));
        // The halo fills only part of what is left up to 1, so it cannot push a bright pixel over:
        // 0.8 with a halo of 0.4 becomes 0.8 + 0.4 * 0.75 * 0.2 = 0.86.
        for (var i = 0; i < picture.Pixels.Length; i++)
            picture.Pixels[i] += halo.Pixels[i] * HaloStrength * (Vector4.One - picture.Pixels[i]);
        return picture;
    }

    /// <summary>Averages a pixel's samples. Light is the slow part, so it is worked out once for each face in it.</summary>
    private (Vector4 Colour, Vector4 Glow) Resolve(Pose subject, Lighting[] lightings, int pixelX, int pixelY)
    {
        Span<int> litFaces = stackalloc int[Samples];
        Span<Vector3> litColours = stackalloc Vector3[Samples];
        var (sum, glow, litCount) = (Vector4.Zero, Vector4.Zero, 0);
        for (var sample = 0; sample < Samples; sample++)
        {
            var (x, y) = (
                pixelX * SamplesPerSide + sample % SamplesPerSide,
                pixelY * SamplesPerSide + sample / SamplesPerSide
            );
            var index = _buffer.Faces[y * _buffer.Width + x];
            var outline = IsBesideEdge(subject, y * _buffer.Width + x)
                ? Shade * (OutlineOpacity * _view.Outline)
                : Vector4.Zero;
            if (index == DepthBuffer.NoFace)
            {
                // No face of the subject shows here, so only an outline can count. The sample
                // still takes part in the average: without outlines, three covered samples of nine
                // give an opacity of a third.
                sum += outline;
                continue;
            }

            var face = subject.Faces[index];
            var known = litFaces[..litCount].IndexOf(index);
            if (known < 0)
            {
                known = litCount++;
                litFaces[known] = index;
                // The first sample that meets a face sets its light for the whole pixel, while the
                // pattern below is read anew at each sample.
                litColours[known] = Light(face, _buffer.WeightsAt(face.World, x, y), lightings);
            }

            var colour = litColours[known];
            if (face.Solid.Finish.Pattern is { } pattern)
                colour = Vector3.Min(
                    Vector3.One,
                    colour * pattern.At(face.Local.PositionAt(_buffer.WeightsAt(face.World, x, y)), face.Local.A.Normal)
                );
            sum += Picture.Over(outline * 0.7f, new Vector4(colour, 1));
            glow += new Vector4(face.Solid.Finish.Colour, 1) * face.Glow;
        }
        return (sum / Samples, glow / Samples);
    }

    private static Vector3 Light(Face face, Vector3 weights, Lighting[] lightings)
    {
        var at = new Vertex(face.World.PositionAt(weights), face.World.NormalAt(weights));
        var (sun, sky) = (1f, 1f);
        foreach (var lighting in lightings)
        {
            // Light must pass the solids of each pose, so the shares multiply: 0.5 and 0.5 leave
            // 0.25.
            sun *= lighting.SunAt(at.Position, at.Normal);
            sky *= lighting.SkyAt(at.Position, at.Normal);
        }
        return Shading.Colour(face, at, sun, sky);
    }

    /// <summary>Whether another solid of the subject stands clearly in front, right next to this sample.</summary>
    private bool IsBesideEdge(Pose subject, int cell)
    {
        var (faces, depths) = (_buffer.Faces, _buffer.Depths);
        var (row, threshold) = (OutlineSamples * _buffer.Width, depths[cell] + OutlineStepCells);
        return Overhangs(cell - OutlineSamples)
            || Overhangs(cell + OutlineSamples)
            || Overhangs(cell - row)
            || Overhangs(cell + row);

        // Solids are compared by reference, so facets of one solid draw no lines among themselves,
        // yet two solids with equal values do. In an overlay the still pose has depths but no face
        // numbers, so it outlines nothing.
        bool Overhangs(int other) =>
            depths[other] > threshold
            && faces[other] != DepthBuffer.NoFace
            && subject.Faces[faces[other]].Glow == 0
            && (
                faces[cell] == DepthBuffer.NoFace
                || !ReferenceEquals(subject.Faces[faces[other]].Solid, subject.Faces[faces[cell]].Solid)
            );
    }
}
