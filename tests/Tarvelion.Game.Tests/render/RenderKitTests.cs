/*
 * Exercises small rendering helpers: colour and vector maths, array and keyword tools, Bezier
 * curves, scene paths, mesh UV sets, timed events and shader warm-up. The pure helpers are called
 * directly and compared with values worked out by hand. The components are added to scene objects,
 * then enabled or called by the test, or left to run while the driver moves time on. xUnit builds
 * a new instance for each test, so each has its own driver, whose recorded log lines serve as
 * evidence where a result shows only in the log.
 */
using RenderKit.Base;
using RenderKit.Base.Extensions;
using RenderKit.Common;
using RenderKit.Tools;

namespace Tarvelion.Game.Tests.Render;

public sealed class RenderKitTests : IDisposable
{
    private readonly EngineDriver _driver = new();

    public void Dispose() => _driver.Dispose();

    [Fact]
    public void Colour_and_vector_helpers_treat_bounds_and_zero_divisors_as_documented()
    {
        // Only red, green and blue are doubled: alpha stays 0.8, and red reaches 2 because the
        // result is not clamped to 1.
        Assert.Equal(new Color(2, 1, 0.5f, 0.8f), new Color(1, 0.5f, 0.25f, 0.8f).ScaledRGB(2));
        var (low, high) = (new Color(0.2f, 0.2f, 0.2f), new Color(0.8f, 0.8f, 0.8f));
        // Green sits exactly on the upper bound of 0.8 while red and blue lie well inside, so a
        // single channel on the bound decides between the exclusive and the inclusive test.
        var onBound = new Color(0.5f, 0.8f, 0.5f);
        Assert.False(onBound.InRangeExclusiveRGB(low, high));
        Assert.True(onBound.InRangeInclusiveRGB(low, high));
        // Division goes component by component, and the fallback 9 stands in wherever the divisor
        // is zero: 1/0 gives 9, 2/2 gives 1, 3/0 gives 9, 4/4 gives 1.
        Assert.Equal(new Vec4(9, 1, 9, 1), new Vec4(1, 2, 3, 4).DivideSafe(new Vec4(0, 2, 0, 4), 9));
    }

    [Fact]
    public void Arrays_shrink_only_by_what_they_hold_and_join_past_missing_parts()
    {
        int[] two = [1, 2];
        // Removing exactly as many items as there are is allowed and leaves an empty array; one
        // more, as below, throws.
        ArrayUtil.RemoveLast(ref two, 2);
        Assert.Empty(two);

        int[] kept = [1, 2];
        var failure = Assert.Throws<IndexOutOfRangeException>(() => ArrayUtil.RemoveLast(ref kept, 3));
        Assert.Equal("Can't remove 3 item(s) from array, it has only 2", failure.Message);
        // The check on the count must come before the array is touched, since the caller's
        // variable is passed by reference and has to survive the failure unchanged.
        Assert.Equal([1, 2], kept);

        Assert.Empty(((int[]?)null).Joined());
        int[]?[] attached =
        [
            [3],
            null,
        ];
        Assert.Equal([1, 2, 3], new[] { 1, 2 }.Joined(attached));
        // Joining also writes to its argument: the slot that held null holds an empty array
        // afterwards, so a caller that still uses the outer array sees the change.
        Assert.Equal([], attached[1]!);
    }

    [Fact]
    public void Keywords_skip_the_wrong_ones_except_where_one_material_is_asked_directly()
    {
        Assert.Equal(["A", "B"], Keywords.ValidKeywords(["A", "", "_", "B"]));
        Assert.True(Keywords.IsEngines("__ENGINE_fog"));
        Assert.True(Keywords.IsCustom("FOG"));

        var material = new Material("unlit");
        // The overload for several materials drops the wrong keyword "_", while the one for a
        // single material below sets whatever it is given.
        Keywords.EnableIfNot([material], "_");
        Assert.False(material.HasKeyword("_"));
        Keywords.EnableIfNot(material, "_");
        Assert.True(material.HasKeyword("_"));

        var setter = new SceneObject("Key").Add<SetKeyWord>();
        // Enabling trims the text, keeps the first of the words parted by spaces and writes it
        // back to the field, so GLOW remains and SHINE is dropped. Text of blanks alone ends up
        // empty on disabling.
        setter.keyWord = "  GLOW  SHINE ";
        setter.Enable();
        Assert.Equal("GLOW", setter.keyWord);
        Assert.True(Shaders.Globals.HasKeyword("GLOW"));
        setter.keyWord = "   ";
        setter.Disable();
        Assert.Equal("", setter.keyWord);

        var texture = new TextureWithTransform(null, 2, 3, 0.5f, 0.25f);
        Assert.Equal((new Vec2(2, 3), new Vec2(0.5f, 0.25f)), (texture.Scale(), texture.Offset()));
    }

    [Fact]
    public void Bezier_clamps_the_point_but_not_the_quadratic_slope()
    {
        var (p0, p1, p2) = (Vec3.Zero, new Vec3(1, 2, 0), new Vec3(2, 0, 0));
        Assert.Equal(p2, Bezier.GetPoint(p0, p1, p2, 1.5f));
        // With t = 1.5 the slope is -1 * (1, 2, 0) + 3 * (1, -2, 0) = (2, -8, 0). Clamping t to 1
        // would give (2, -4, 0), so this fails if the derivative starts to clamp as the point
        // does.
        Assert.Equal(2 * -0.5f * (p1 - p0) + 2 * 1.5f * (p2 - p1), Bezier.GetFirstDerivative(p0, p1, p2, 1.5f));
    }

    [Fact]
    public void Paths_descendants_and_uv_sets_of_scene_objects()
    {
        var root = new SceneObject("Root");
        var panel = new SceneObject("Panel", root);
        var button = new SceneObject("Button", panel);
        var side = new SceneObject("Side", root);
        Assert.Equal("/Root", root.SceneHierarchyPath());
        Assert.Equal("/Root/Panel/Button", button.SceneHierarchyPath());
        // The order is depth first, a parent before its children: Button, under Panel, comes
        // before Panel's sibling Side.
        Assert.Equal([root, panel, button, side], root.AllChildren(withThis: true));

        var rock = new Mesh("Rock");
        rock.SetVertices((Vec3[])[Vec3.Zero]);
        rock.SetUvs(0, (Vec2[])[Vec2.Zero]);
        rock.SetUvs(1, (Vec2[])[Vec2.One]);
        // No channel is named, so the default one, UV1, goes, and UV0 must keep its one
        // coordinate. The log line checked below depends on the log argument.
        rock.RemoveUvSet(log: true);
        Assert.False(rock.HasUVs2());
        Assert.Equal(1, rock.GetUvs(0).Length);
        Assert.Contains(_driver.LogLines, line => line.Text == "Mesh \"Rock\": removed UV1");
    }

    [Fact]
    public void A_timed_enable_undoes_itself_at_the_first_check_after_its_duration()
    {
        var target = new SceneObject("Target") { Active = false };
        var events = new SceneObject("Events").Add<AnimEvents>();
        events.Actions =
        [
            new()
            {
                Obj = target,
                Type = AnimEvents.EventType.Enable,
                Duration = 2,
            },
            new() { Obj = target, Type = AnimEvents.EventType.Enable },
        ];

        events.DoEvent(0);
        Assert.True(target.Active);
        // The two waits add up to 2.6 seconds. The first ends just short of the two-second
        // duration; the second runs well past it, because the undo waits for a check and need not
        // come at exactly two seconds.
        _driver.Run(TimeSpan.FromSeconds(1.9));
        Assert.True(target.Active);
        _driver.Run(TimeSpan.FromSeconds(0.7));
        Assert.False(target.Active);

        // The second action sets no duration, so nothing is scheduled to undo it and the target is
        // still on five seconds later.
        events.DoEvent(1);
        _driver.Run(TimeSpan.FromSeconds(5));
        Assert.True(target.Active);
    }

    [Fact]
    public void The_keyword_warm_up_takes_a_frame_per_choice_and_leaves_every_keyword_off()
    {
        var warmUp = new SceneObject("WarmUp").Add<WarmUpShaderKeywords>();
        warmUp.Groups =
        [
            ["K1"],
            ["K2", "K3"],
        ];
        var start = Time.Frame;
        _driver.RunUntil(() => warmUp.IsDone, TimeSpan.FromSeconds(5));

        // The frame counter has moved on by eight when the loop sees IsDone; one is taken off,
        // which leaves the seven expected. The number belongs to the groups set above and has to
        // be worked out again if they change.
        Assert.Equal(2 + 5, Time.Frame - start - 1);
        // These keywords are global, so one left on would reach beyond the warm-up itself.
        Assert.False(
            Shaders.Globals.HasKeyword("K1") || Shaders.Globals.HasKeyword("K2") || Shaders.Globals.HasKeyword("K3")
        );
        Assert.Contains(_driver.LogLines, line => line.Text.EndsWith(") disable K3", StringComparison.Ordinal));
    }

    [Fact]
    public void Shader_collections_are_not_called_warm_where_nothing_can_compile_them()
    {
        var collection = new ShaderVariantCollection { Name = "world" };
        collection.Shaders.Add(Shader.Named("unlit"));
        var warmUp = new SceneObject("WarmUp").Add<ShaderVariantsWarmUp>();
        warmUp.shaderVariantCollections = [collection];

        // The driver was not asked for a window here. The call must then leave the collection
        // marked cold and warn with its name, rather than log a success.
        warmUp.WarmUpAll();

        Assert.False(collection.IsWarmedUp);
        Assert.DoesNotContain(_driver.LogLines, line => line.Text.Contains("Warmed-Up"));
        Assert.Contains(_driver.LogLines, line =>
            line.Level == LogLevel.Warning && line.Text.EndsWith(": world", StringComparison.Ordinal)
        );
    }
}
