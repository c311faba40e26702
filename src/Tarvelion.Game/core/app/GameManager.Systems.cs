namespace Core;

// The order of the systems is the order of stepping and of drawing, and the rules rely on it: every system between
// SystemEntityAction and SystemEntityRemove sees a new entity already in the world and a removed one still in it.
public sealed partial class GameManager
{
    private WorldDummy CreateWorldDummy(UiLinks windows)
    {
        var world = new WorldDummy(templateLinks);
        world.AddSystem(CreateSystemUi(windows));

        world.AddSystem(new SystemGame());

        world.AddSystem(new SystemHotkeys(atMainMenu: true));

        if (!DeviceConfig.SoundCardDisabled && mainCamera is not null)
        {
            world.AddSystem(new SystemSound(templateLinks.Sounds, mainCamera));
            world.AddSystem(new SystemMusic(templateLinks.Sounds, mainCamera.Owner));
        }
        return world;
    }

    private World CreateNormalWorld()
    {
        var world = new World(templateLinks, root);
        AddRules(world);
        if (mainCamera is not null)
            AddSelectionAndCutScenes(world, mainCamera);

        world.AddSystem(new SystemEntityRemove());
        world.AddSystem(new SystemEntityUpdate());
        world.AddSystem(new SystemMap());

        if (mainCamera is not null)
            AddPresentation(world, mainCamera);
        return world;
    }

    private static void AddRules(World world)
    {
        world.AddSystem(new SystemGame());
        world.AddSystem(new SystemEntityAction());

        world.AddSystem(new SystemNavigation());

        world.AddSystem(new SystemEvents());

        world.AddSystem(new SystemQuests());
        world.AddSystem(new SystemResearch());
        world.AddSystem(new SystemAchievements());

        world.AddSystem(new SystemElectricity());

        world.AddSystem(new SystemEntityBelts());

        world.AddSystem(new SystemCombat());

        world.AddSystem(new SystemDrones());

        world.AddSystem(new SystemWar());
    }

    private void AddSelectionAndCutScenes(World world, Camera camera)
    {
        world.AddSystem(new SystemSelectEntity(camera, templateLinks));

        world.AddSystem(new SystemCutScene(camera));
    }

    private void AddPresentation(World world, Camera camera)
    {
        world.AddSystem(new SystemInput(new InputCameraMoving(camera)));
        world.AddSystem(new SystemHotkeys(atMainMenu: false));
        world.AddSystem(new SystemCamera(camera));

        world.AddSystem(
            new SystemDrawEnvironment(
                templateLinks.Views.GroundTemplate!,
                templateLinks.Views.FogWar,
                templateLinks.Views.EnvironmentLights
            )
        );
        world.AddSystem(new SystemDrawEntities(camera, uiLinks, templateLinks.Views, templateLinks.Sounds));

        world.AddSystem(new SystemDrawEffects(templateLinks.Views.AllEffects));

        if (uiLinks is not null)
        {
            world.AddSystem(CreateSystemUi(uiLinks));
            world.AddSystem(new SystemNotification(uiLinks));
        }

        if (!DeviceConfig.SoundCardDisabled)
        {
            world.AddSystem(new SystemSound3D(templateLinks.Sounds, camera));
            world.AddSystem(new SystemMusic(templateLinks.Sounds, camera.Owner));
        }

#if FLAVOUR_DEBUG
        if (DebugMode.IsDebugMode)
            world.AddSystem(new SystemDebug());
#endif
    }

    private SystemUi CreateSystemUi(UiLinks windows) =>
        new(windows, templateLinks.Views.GetInfoIcon(), templateLinks.Npc.NpcSprites);
}
