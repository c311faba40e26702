namespace Tarvelion.Game.Tests.Presentation;

public sealed class AnimationComponentTests : IDisposable
{
    private readonly GameDriver _game = GameDriver.Launch();

    public AnimationComponentTests() => _game.StartEmptyGame();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Each_copy_of_a_mesh_carries_its_own_constant_and_a_let_go_copy_serves_the_next()
    {
        var source = Quad($"quad-{Guid.NewGuid():N}");
        var (first, second) = (Randomize(source), Randomize(source));
        _game.Frame(0.1);

        foreach (var renderer in new[] { first, second })
        {
            var mesh = renderer.Mesh!;
            Assert.NotSame(source, mesh);
            Assert.Equal(source.Name + " (RandomizeMeshUv clone)", mesh.Name);
            var uvs = mesh.GetUvs(2).ToArray();
            Assert.Single(uvs.Select(uv => uv.X).Distinct());
            Assert.Equal(source.GetUvs(2).ToArray().Select(uv => uv.Y), uvs.Select(uv => uv.Y));
        }
        Assert.NotSame(first.Mesh, second.Mesh);
        Assert.All(source.GetUvs(2).ToArray(), uv => Assert.Equal(0.25f, uv.X));

        var kept = first.Mesh;
        first.Owner.Destroy();
        var third = Randomize(source);
        _game.Frame(0.1);
        Assert.Same(kept, third.Mesh);
    }

    [Theory]
    [InlineData(false, 2, true, null)]
    [InlineData(true, 9, true, "RandomizeMeshUv with readonly mesh=")]
    [InlineData(true, -1, true, "RandomizeMeshUv with readonly mesh=")]
    [InlineData(true, 2, false, "TargetMesh is null at ")]
    public void A_mesh_that_cannot_be_varied_is_left_shared(bool randomX, int channel, bool hasTarget, string? error)
    {
        var source = Quad($"quad-{Guid.NewGuid():N}");
        if (error is not null)
            _game.ExpectError(error);
        var renderer = Randomize(source, randomX, channel, hasTarget);
        _game.Frame(0.1);

        Assert.Same(source, renderer.Mesh);
        Assert.Equal(error is null ? 0 : 1, _game.Errors.Length);
    }

    [Fact]
    public void A_light_blinks_in_waves_and_its_pause_runs_into_the_next_waves_first_blink()
    {
        var light = new SceneObject("Light", _game.World.RootTransform);
        var blinking = light.Add<Blinking>();
        blinking.Target = light.Add<SpriteRenderer>();
        (blinking.DurationOn, blinking.DurationOff, blinking.WaveCount, blinking.DelayBetweenWaves) = (1, 0.3f, 2, 3);

        const float step = 0.01f;
        var runs = new List<(bool On, float Seconds)>();
        for (var time = 0f; time < 9; time += step)
        {
            var on = blinking.Target.Enabled;
            if (runs.Count == 0 || runs[^1].On != on)
                runs.Add((on, 0));
            runs[^1] = (on, runs[^1].Seconds + step);
            blinking.Advance(step);
        }

        (bool, float)[] expected = [(true, 1), (false, 0.3f), (true, 1), (false, 0.3f), (true, 4), (false, 0.3f)];
        Assert.Equal(expected.Select(run => run.Item1), runs.Take(6).Select(run => run.On));
        Assert.All(expected.Zip(runs), pair => Assert.Equal(pair.First.Item2, pair.Second.Seconds, tolerance: 0.03));
    }

    private MeshRenderer Randomize(Mesh source, bool randomX = true, int channel = 2, bool hasTarget = true)
    {
        var holder = new SceneObject("Varied", _game.World.RootTransform);
        var renderer = holder.Add<MeshRenderer>();
        renderer.Mesh = source;
        var randomize = holder.Add<RandomizeMeshUv>();
        (randomize.RandomX, randomize.UvChannel) = (randomX, channel);
        randomize.TargetMesh = hasTarget ? renderer : null;
        return renderer;
    }

    private static Mesh Quad(string name)
    {
        var mesh = new Mesh(name);
        mesh.SetVertices((Vec3[])[new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0)]);
        mesh.SetTriangles((int[])[0, 1, 2, 0, 2, 3]);
        mesh.SetUvs(2, (Vec4[])[new(0.25f, 0, 0, 0), new(0.25f, 1, 0, 0), new(0.25f, 2, 0, 0), new(0.25f, 3, 0, 0)]);
        return mesh;
    }
}
