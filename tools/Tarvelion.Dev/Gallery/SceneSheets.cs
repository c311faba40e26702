/*
 * Plays a fixed list of cut-scenes, each in a newly launched game, and saves numbered pictures of
 * them. Draw keeps the gallery and calls Play for one scene at a time; Play sets _game, starts the
 * mission, plays an earlier scene if one is given and then polls the wanted scene to its end. The
 * entity a scene is about comes as a delegate, because it can only be looked up, or put on the
 * map, once that mission runs. The helpers below Play therefore rely on the _game that Play has
 * just set.
 */
using Tarvelion.Testing;

namespace Tarvelion.Dev;

/// <summary>
/// Each cut-scene on the map of the mission that plays it, a picture at every step it takes and at every line it
/// says, so that one can read the story off the pictures.
/// </summary>
internal sealed class SceneSheets : ISheets
{
    private Gallery _gallery = null!;
    private GameDriver _game = null!;

    public string Name => "scenes";

    public void Draw(Gallery gallery)
    {
        _gallery = gallery;
        Play("rescue", CutSceneType.PlatformArrival, () => null);
        Play("rescue", CutSceneType.QuestRescueRailGun, () => Nearest("turret.rail.beacon"));
        Play("swamp", CutSceneType.SwampLakeGoAway, () => Nearest("thunderbolt"));
        Play(
            "swamp",
            CutSceneType.SwampOpenEscapePod,
            RepairedPod,
            (CutSceneType.SwampLakeGoAway, () => Nearest("thunderbolt"))
        );
        Play("stopover", CutSceneType.EnemyScarerOn, () => Nearest("alien.scarer"));
        Play("stopover", CutSceneType.StopoverAncientBoom, AncientFireball);
        Play("shuttle", CutSceneType.SpitterWakeup, () => Nearest("enemy.spitter"));
        Play("shuttle", CutSceneType.SpitterMonster, () => Nearest("enemy.spitter"));
        Play("rescue", CutSceneType.PlatformDeparture, DepartingPlatform);
        Play(
            "swamp",
            CutSceneType.PlatformDeparture,
            DepartingWithTheCaptain,
            (CutSceneType.SwampLakeGoAway, () => Nearest("thunderbolt"))
        );
        Play("rescue", CutSceneType.PromoVideo, () => null);
    }

    /// <param name="before">A scene that the mission always plays first, played unseen.</param>
    private void Play(
        string mission,
        CutSceneType scene,
        Func<EntityBase?> subject,
        (CutSceneType Scene, Func<EntityBase?> Subject)? before = null
    )
    {
        var name = $"{mission}-{scene}";
        // Asked before the launch, so that a scene nobody wants costs no game. The mission is part
        // of the name because PlatformDeparture is played in both rescue and swamp.
        if (!_gallery.Wants(name))
            return;

        using var game = GameDriver.Launch(options: Gallery.UsualWindow(frameSeconds: 0.05));
        _game = game;
        game.StartGame(mission, seed: 3);
        // A scene the mission opens with must be over first: the polling below reads CutSceneData
        // and would take its steps for those of the wanted scene.
        game.RunUntil(() => game.ConfigGame.CutSceneData is null, 2.Minutes());
        if (before is { } earlier)
        {
            game.Do(new CmdPlayCutScene(earlier.Scene, earlier.Subject()));
            ReadThrough(() => game.ConfigGame.CutSceneData is null);
        }
        // The subject is fetched only now, after the earlier scene, since the delegates read the
        // map as it stands and some change it, by mending the pod or adding entities.
        game.Do(new CmdPlayCutScene(scene, subject()));

        // A picture shortly after each new step and each line; the lines are read after two seconds.
        var (lastState, lastParam, shots) = (-1, -1, 0);
        // The condition does the work itself: it runs the game on, takes the pictures and presses
        // the key, and only then says whether the scene is over.
        game.RunUntil(
            () =>
            {
                // ParamInt counts as well as State, so going from state 2 with parameter 0 to
                // state 2 with parameter 1 gives two pictures, both ending in state2 and told
                // apart by the running number.
                if (game.ConfigGame.CutSceneData is { } data && (data.State != lastState || data.ParamInt != lastParam))
                {
                    (lastState, lastParam) = (data.State, data.ParamInt);
                    game.Run(0.6.Seconds());
                    Shoot($"{name}-{shots++:00}-state{lastState}");
                }
                if (game.Window<WinDialog>().IsOpened)
                {
                    game.Run(1.Seconds());
                    Shoot($"{name}-{shots++:00}-line");
                    game.Input.Press(KeyCode.Return);
                    game.Run(0.3.Seconds());
                }
                // A game over ends the wait too, even if CutSceneData is still set. An open dialog
                // holds it back, so that the last line still gets its picture.
                return (game.ConfigGame.CutSceneData is null || game.ConfigGame.GameSession.GameOver != 0)
                    && !game.Window<WinDialog>().IsOpened;
            },
            5.Minutes(),
            $"the end of {scene}"
        );
        game.Run(1.Seconds());
        Shoot($"{name}-{shots:00}-after");
    }

    /// <summary>
    /// Plays a scene to its end without pictures, pressing Return whenever a dialog is open at a
    /// check.
    /// </summary>
    private void ReadThrough(Func<bool> done) =>
        _game.RunUntil(
            () =>
            {
                if (_game.Window<WinDialog>().IsOpened)
                    _game.Input.Press(KeyCode.Return);
                return done() && !_game.Window<WinDialog>().IsOpened;
            },
            5.Minutes()
        );

    /// <summary>
    /// The entity with exactly this sid that is closest to the map's start, or null if there is
    /// none.
    /// </summary>
    private EntityBase? Nearest(string sid) =>
        _game.All<EntityBase>().Where(entity => entity.Sid == sid).MinBy(Distance);

    private float Distance(EntityBase entity) => (entity.Position - _game.ConfigGame.ConfigMap.StartPosition).SqrLength;

    /// <summary>The quest puts three fireballs round the ancient base before it plays the scene; so do we.</summary>
    private EntityBase? AncientFireball()
    {
        var ancient = _game
            .All<EntityBase>()
            .Where(entity => entity.Sid.Contains("synthesis", StringComparison.Ordinal))
            .MinBy(Distance);
        if (ancient is null)
            return null;
        EntityBase? last = null;
        // Only the fireball added last, the one at (-5, -6), is handed to the scene as its
        // subject.
        foreach (var offset in new Vec2[] { new(-7, 6), new(8, -6), new(-5, -6) })
            last = AddNear("fireball.ancient", ancient.Position + offset);
        return last;
    }

    /// <summary>The pod opens once the player has mended it.</summary>
    private EntityBase? RepairedPod()
    {
        var pod = Nearest("escape.pod.swamp");
        if (pod is not null)
            _game.Do(new CmdEntityStatus(pod, EntityStatus.Normal));
        return pod;
    }

    /// <summary>The crew module flies to the opened pod and the captain walks out to it.</summary>
    private EntityBase DepartingWithTheCaptain()
    {
        // The door is toggled open directly instead of playing the opening scene. The subject is
        // still the departing platform, not the pod.
        if (RepairedPod() is { } pod)
        {
            _game.Do(new CmdEntityToggle(pod, EntityEscapePod.ToggleSwampOpenedDoor));
            AddNear("platform.crew.1", pod.Position + new Vec2(10, 0));
        }
        return DepartingPlatform();
    }

    private EntityBase DepartingPlatform() =>
        AddNear("platform.ai.1", _game.ConfigGame.ConfigMap.StartPosition + new Vec2(0, 16));

    private EntityBase AddNear(string sid, Vec2 near)
    {
        // The probe only serves to find a free place: the search shifts it, and the real entity is
        // then added where it ended up.
        var probe = _game.Create<EntityBase>(sid, near.X, near.Y);
        BuildUtils.FindEntityPositionNotOverlap(new FindIntersects(_game.World), probe, 30, true, true);
        return _game.Add(sid, probe.Position.X, probe.Position.Y);
    }

    private void Shoot(string name)
    {
        _game.Engine.Run(0.1.Seconds());
        _gallery.Save(name, Gallery.Capture(Gallery.UsualScreen));
    }
}
