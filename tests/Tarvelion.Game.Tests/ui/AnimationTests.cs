/*
 * Runs two UI animations frame by frame through an engine driver and checks the positions, alphas
 * and completion reports they produce. Each test builds its objects under the shared canvas,
 * starts an animation, steps the driver and reads the state back.
 */
namespace Tarvelion.Game.Tests.Interface;

/// <summary>The small animations of the windows, on real time.</summary>
public sealed class AnimationTests : IDisposable
{
    private readonly EngineDriver _driver = new();
    /// <summary>
    /// Field initialisers run in textual order, so the driver exists before this scene object is
    /// made.
    /// </summary>
    private readonly Canvas _canvas = new SceneObject("Canvas").Add<Canvas>();

    public void Dispose() => _driver.Dispose();

    [Fact]
    public void A_slide_ends_exactly_on_its_target_and_reports_once_also_when_its_window_goes_first()
    {
        var rect = new SceneObject("Slider", _canvas.Owner).Add<UiRect>();
        // The slide moves X only, so the 7 in Y must survive each move below.
        rect.AnchoredPosition = new Vec2(0, 7);
        var slide = rect.Owner.Add<AnimMoveAnchoredPosition>();
        (slide.MoveXElseY, slide.ValueA, slide.ValueB) = (true, 0, 100);
        var reports = 0;
        slide.OnDone += () => reports++;

        slide.StartMove(toB: true);
        // Three frames must leave the slide under way, or switching its owner off would interrupt
        // nothing.
        _driver.Step(3);
        Assert.InRange(rect.AnchoredPosition.X, 1, 99);
        Assert.Equal(0, reports);
        // No frame runs before the next check: deactivation itself must put X at 100 and report.
        rect.Owner.Active = false;
        Assert.Equal((new Vec2(100, 7), 1), (rect.AnchoredPosition, reports));

        rect.Owner.Active = true;
        slide.StartMove(toB: false);
        _driver.Run(TimeSpan.FromSeconds(3));
        Assert.Equal((new Vec2(0, 7), 2), (rect.AnchoredPosition, reports));

        slide.FastMove(toB: true);
        Assert.Equal((new Vec2(100, 7), 3), (rect.AnchoredPosition, reports));
        _driver.Step(5);
        Assert.Equal(3, reports);
    }

    [Fact]
    public void A_row_fades_one_after_another_an_offset_apart_and_starts_again_when_all_are_done()
    {
        var images = Enumerable
            .Range(0, 3)
            .Select(i => new SceneObject($"Dot{i}", _canvas.Owner).Add<Image>())
            .ToArray();
        // Created inactive so that the targets are set before the row first becomes active.
        var fade = new SceneObject("Row", _canvas.Owner) { Active = false }.Add<SequentialFade>();
        fade.Targets = images;
        fade.Owner.Active = true;

        // Each target is at its brightest half a second after its own start; the loop lasts two seconds.
        float[][] brightestAt =
        [
            [0.5f, 2.5f],
            [1.0f, 3.0f],
            [1.5f, 3.5f],
        ];
        var time = 0f;
        List<(float Time, float[] Alphas)> samples = [];
        while (time < 3.8f)
        {
            _driver.Step();
            time += (float)_driver.FrameSeconds;
            samples.Add((time, images.Select(image => image.Alpha).ToArray()));
        }
        foreach (var (target, moments) in brightestAt.Index())
        foreach (var moment in moments)
        {
            // Frames need not fall exactly on a peak, so the nearest sample stands for it.
            var near = samples.MinBy(sample => MathF.Abs(sample.Time - moment));
            Assert.True(near.Alphas[target] > 0.95f, $"dot {target} at {moment} s: {near.Alphas[target]}");
        }
        // The last dot starts at 1.0 s, peaks at 1.5 and is dim again by 2.0, just as the first
        // restarts towards 2.5.
        var dim = samples.MinBy(sample => MathF.Abs(sample.Time - 2.0f));
        Assert.All(dim.Alphas, alpha => Assert.InRange(alpha, 0.15f, 0.3f));
    }
}
