// Findings of the code analysis that are left to mend, type by type. Mend a type and delete its line; add none.
using System.Diagnostics.CodeAnalysis;

[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Common.BitGrid")]
[assembly: SuppressMessage("Design", "CA1000", Scope = "type", Target = "~T:Common.Dictionary2D`1")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Common.EnumExtension")]
[assembly: SuppressMessage("Usage", "CA2201", Scope = "type", Target = "~T:Common.EnumExtension")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Common.HashCode")]
[assembly: SuppressMessage("Design", "CA1000", Scope = "type", Target = "~T:Common.HashPool`1")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Common.Lang")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Common.ListParams")]
[assembly: SuppressMessage("Design", "CA1000", Scope = "type", Target = "~T:Common.ListPool`1")]
[assembly: SuppressMessage("Design", "CA1000", Scope = "type", Target = "~T:Common.Optional`1")]
[assembly: SuppressMessage("Design", "CA1000", Scope = "type", Target = "~T:Common.PoolListComponent`1")]
[assembly: SuppressMessage("Performance", "CA1826", Scope = "type", Target = "~T:Common.PoolListComponent`1")]
[assembly: SuppressMessage("Performance", "CA1859", Scope = "type", Target = "~T:Common.RandomIds")]
[assembly: SuppressMessage("Design", "CA1010", Scope = "type", Target = "~T:Common.RandomProbability`1")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Core.Commands.Game.CmdChangeTrees")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Core.Commands.Game.CmdChangedFloor")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Core.Commands.Game.CmdChestParams")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Core.Commands.Game.CmdChunkChanged")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Core.Commands.Game.CmdChunkNew")]
[assembly: SuppressMessage(
    "Globalization",
    "CA1305",
    Scope = "type",
    Target = "~T:Core.Commands.Game.CmdDamageAllMonsters"
)]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Core.Commands.Game.CmdDelay")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Core.Commands.Game.CmdDroneAction")]
[assembly: SuppressMessage(
    "Globalization",
    "CA1305",
    Scope = "type",
    Target = "~T:Core.Commands.Game.CmdDropResources"
)]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Core.Commands.Game.CmdEnemyAggro")]
[assembly: SuppressMessage(
    "Globalization",
    "CA1305",
    Scope = "type",
    Target = "~T:Core.Commands.Game.CmdEnemySwarmBorn"
)]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Core.Commands.Game.CmdEntityAdd")]
[assembly: SuppressMessage(
    "Globalization",
    "CA1305",
    Scope = "type",
    Target = "~T:Core.Commands.Game.CmdEntityColliderChanged"
)]
[assembly: SuppressMessage(
    "Globalization",
    "CA1305",
    Scope = "type",
    Target = "~T:Core.Commands.Game.CmdEntityConstruct"
)]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Core.Commands.Game.CmdEntityDamage")]
[assembly: SuppressMessage(
    "Globalization",
    "CA1305",
    Scope = "type",
    Target = "~T:Core.Commands.Game.CmdEntityDestroy"
)]
[assembly: SuppressMessage(
    "Globalization",
    "CA1305",
    Scope = "type",
    Target = "~T:Core.Commands.Game.CmdEntityDroneStatusChanged"
)]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Core.Commands.Game.CmdEntityModify")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Core.Commands.Game.CmdEntityRemove")]
[assembly: SuppressMessage(
    "Globalization",
    "CA1305",
    Scope = "type",
    Target = "~T:Core.Commands.Game.CmdEntitySetGatheringPoint"
)]
[assembly: SuppressMessage(
    "Globalization",
    "CA1305",
    Scope = "type",
    Target = "~T:Core.Commands.Game.CmdEntitySetPriority"
)]
[assembly: SuppressMessage(
    "Globalization",
    "CA1305",
    Scope = "type",
    Target = "~T:Core.Commands.Game.CmdEntitySetRecipe"
)]
[assembly: SuppressMessage(
    "Globalization",
    "CA1305",
    Scope = "type",
    Target = "~T:Core.Commands.Game.CmdEntitySetResource"
)]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Core.Commands.Game.CmdEntitySize")]
[assembly: SuppressMessage(
    "Globalization",
    "CA1305",
    Scope = "type",
    Target = "~T:Core.Commands.Game.CmdEntitySplitterSetFilters"
)]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Core.Commands.Game.CmdEntityStatus")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Core.Commands.Game.CmdEntityToggle")]
[assembly: SuppressMessage(
    "Globalization",
    "CA1305",
    Scope = "type",
    Target = "~T:Core.Commands.Game.CmdEntityTransform"
)]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Core.Commands.Game.CmdEvent")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Core.Commands.Game.CmdGameOver")]
[assembly: SuppressMessage(
    "Globalization",
    "CA1305",
    Scope = "type",
    Target = "~T:Core.Commands.Game.CmdKillMonsterInHouse"
)]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Core.Commands.Game.CmdModifyFloor")]
[assembly: SuppressMessage(
    "Globalization",
    "CA1305",
    Scope = "type",
    Target = "~T:Core.Commands.Game.CmdOpenTerritory"
)]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Core.Commands.Game.CmdPlayCutScene")]
[assembly: SuppressMessage(
    "Globalization",
    "CA1305",
    Scope = "type",
    Target = "~T:Core.Commands.Game.CmdQuestSetStatus"
)]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Core.Commands.Game.CmdResearchAdd")]
[assembly: SuppressMessage(
    "Globalization",
    "CA1305",
    Scope = "type",
    Target = "~T:Core.Commands.Game.CmdResearchAddEffect"
)]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Core.Commands.Game.CmdResearchDone")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Core.Commands.Game.CmdResearchNew")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Core.Commands.Game.CmdSetMarker")]
[assembly: SuppressMessage(
    "Globalization",
    "CA1305",
    Scope = "type",
    Target = "~T:Core.Commands.Game.CmdStartSynthesis"
)]
[assembly: SuppressMessage(
    "Globalization",
    "CA1305",
    Scope = "type",
    Target = "~T:Core.Commands.Game.CmdTruckStationImportExportModified"
)]
[assembly: SuppressMessage(
    "Globalization",
    "CA1305",
    Scope = "type",
    Target = "~T:Core.Commands.Game.CmdTruckStationLimit"
)]
[assembly: SuppressMessage(
    "Globalization",
    "CA1305",
    Scope = "type",
    Target = "~T:Core.Commands.Game.CmdWarExplosionRect"
)]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Core.Commands.User.CmdBuildPlanned")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Core.Commands.User.CmdCallAction")]
[assembly: SuppressMessage(
    "Globalization",
    "CA1305",
    Scope = "type",
    Target = "~T:Core.Commands.User.CmdCancelResearch"
)]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Core.Commands.User.CmdChangeForm")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Core.Commands.User.CmdClick")]
[assembly: SuppressMessage(
    "Globalization",
    "CA1305",
    Scope = "type",
    Target = "~T:Core.Commands.User.CmdDebugOpenAllUndergroundMines"
)]
[assembly: SuppressMessage(
    "Globalization",
    "CA1305",
    Scope = "type",
    Target = "~T:Core.Commands.User.CmdEntityPlanned"
)]
[assembly: SuppressMessage(
    "Globalization",
    "CA1305",
    Scope = "type",
    Target = "~T:Core.Commands.User.CmdEntityPlannedFromUi"
)]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Core.Commands.User.CmdGamePause")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Core.Commands.User.CmdGameSave")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Core.Commands.User.CmdNewGame")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Core.Commands.User.CmdSelectEntity")]
[assembly: SuppressMessage(
    "Globalization",
    "CA1305",
    Scope = "type",
    Target = "~T:Core.Commands.User.CmdSelectGatheringPoint"
)]
[assembly: SuppressMessage(
    "Globalization",
    "CA1305",
    Scope = "type",
    Target = "~T:Core.Commands.User.CmdSelectGroupMode"
)]
[assembly: SuppressMessage(
    "Globalization",
    "CA1305",
    Scope = "type",
    Target = "~T:Core.Commands.User.CmdSelectedEntityAction"
)]
[assembly: SuppressMessage(
    "Globalization",
    "CA1305",
    Scope = "type",
    Target = "~T:Core.Commands.User.CmdStartEntityModify"
)]
[assembly: SuppressMessage(
    "Globalization",
    "CA1305",
    Scope = "type",
    Target = "~T:Core.Commands.User.CmdStartResearch"
)]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Core.Commands.View.CmdBlockHotkeys")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Core.Commands.View.CmdCameraFollow")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Core.Commands.View.CmdCameraMove")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Core.Commands.View.CmdCameraShake")]
[assembly: SuppressMessage(
    "Globalization",
    "CA1305",
    Scope = "type",
    Target = "~T:Core.Commands.View.CmdCameraToElectricity"
)]
[assembly: SuppressMessage(
    "Globalization",
    "CA1305",
    Scope = "type",
    Target = "~T:Core.Commands.View.CmdCameraToQuest"
)]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Core.Commands.View.CmdDialog")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Core.Commands.View.CmdEffect")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Core.Commands.View.CmdEffectRemove")]
[assembly: SuppressMessage(
    "Globalization",
    "CA1305",
    Scope = "type",
    Target = "~T:Core.Commands.View.CmdEnvironmentDay"
)]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Core.Commands.View.CmdInputState")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Core.Commands.View.CmdPlayJingle")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Core.Commands.View.CmdPlayMusic")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Core.Commands.View.CmdPlaySound")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Core.Commands.View.CmdPlaySound3D")]
[assembly: SuppressMessage(
    "Globalization",
    "CA1305",
    Scope = "type",
    Target = "~T:Core.Commands.View.CmdSetStoppedDrawGame"
)]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Core.Commands.View.CmdUiMode")]
[assembly: SuppressMessage(
    "Globalization",
    "CA1305",
    Scope = "type",
    Target = "~T:Core.Commands.View.CmdUiNotificationAdd"
)]
[assembly: SuppressMessage(
    "Globalization",
    "CA1305",
    Scope = "type",
    Target = "~T:Core.Commands.View.CmdUiNotificationRemove"
)]
[assembly: SuppressMessage(
    "Globalization",
    "CA1305",
    Scope = "type",
    Target = "~T:Core.Commands.View.CmdUiSetActionButtons"
)]
[assembly: SuppressMessage(
    "Globalization",
    "CA1305",
    Scope = "type",
    Target = "~T:Core.Commands.View.CmdUiWinOpenClose"
)]
[assembly: SuppressMessage(
    "Globalization",
    "CA1305",
    Scope = "type",
    Target = "~T:Core.Commands.View.CmdUiWinResourceInfo"
)]
[assembly: SuppressMessage(
    "Globalization",
    "CA1305",
    Scope = "type",
    Target = "~T:Core.Commands.View.CmdUpdateNavigationChunk"
)]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "type", Target = "~T:Core.Config.ConfigEntityBeltSlave")]
[assembly: SuppressMessage(
    "Performance",
    "CA1822",
    Scope = "type",
    Target = "~T:Core.Config.ConfigEntityDestroyableBase"
)]
[assembly: SuppressMessage(
    "Performance",
    "CA1822",
    Scope = "type",
    Target = "~T:Core.Config.ConfigEntityGroundModificator"
)]
[assembly: SuppressMessage("Design", "CA1000", Scope = "type", Target = "~T:Core.GridMap`1")]
[assembly: SuppressMessage("Usage", "CA2231", Scope = "type", Target = "~T:Core.ResourceDsc")]
[assembly: SuppressMessage("Usage", "CA2231", Scope = "type", Target = "~T:Core.ResourceOnBelt")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Core.SaveGame")]
[assembly: SuppressMessage("Design", "CA1001", Scope = "type", Target = "~T:Core.StreamingMusic")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Entities.Abstract.EntityBeltBase")]
[assembly: SuppressMessage(
    "Globalization",
    "CA1305",
    Scope = "type",
    Target = "~T:Entities.Abstract.EntityCanBeDamagedBase"
)]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Entities.Abstract.EntityCombatBase")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Entities.Abstract.EntityDroneBase")]
[assembly: SuppressMessage(
    "Globalization",
    "CA1305",
    Scope = "type",
    Target = "~T:Entities.Abstract.EntityEnemyBotBase"
)]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Entities.Abstract.EntityInOutBase")]
[assembly: SuppressMessage(
    "Globalization",
    "CA1305",
    Scope = "type",
    Target = "~T:Entities.Abstract.EntityInOutWithEngineBase"
)]
[assembly: SuppressMessage(
    "Globalization",
    "CA1305",
    Scope = "type",
    Target = "~T:Entities.Abstract.EntityInOutWithStorageBase"
)]
[assembly: SuppressMessage(
    "Globalization",
    "CA1305",
    Scope = "type",
    Target = "~T:Entities.Abstract.EntityStorageBase"
)]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Entities.Abstract.EntityTurretBase")]
[assembly: SuppressMessage(
    "Globalization",
    "CA1305",
    Scope = "type",
    Target = "~T:Entities.Abstract.EntityWithCrewBase"
)]
[assembly: SuppressMessage("Design", "CA1036", Scope = "type", Target = "~T:Entities.Components.EntityWithSort")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Entities.EntityBarracks")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Entities.EntityBeltSlave")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Entities.EntityBuildingYard")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Entities.EntityCoreAi")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Entities.EntityDroneExplorer")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Entities.EntityElectricityWind")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Entities.EntityEnemyBotSwarm")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Entities.EntityEnemyHouse")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Entities.EntityEnemyHouseSwarm")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Entities.EntityEnemySpitter")]
[assembly: SuppressMessage("Performance", "CA1859", Scope = "type", Target = "~T:Entities.EntityEnemySpitter")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Entities.EntityEscapePod")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Entities.EntityFireball")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Entities.EntityFloor")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Entities.EntityForest")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Entities.EntityGroundModificator")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Entities.EntityHighlightArea")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Entities.EntityMark")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Entities.EntityMeteorite")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Entities.EntityMineObstacle")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Entities.EntityMineUnderground")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Entities.EntityPlatform")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Entities.EntityRadar")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Entities.EntitySawmill")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Entities.EntitySpaceport")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Entities.EntitySpaceportModule")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Entities.EntitySplitter")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Entities.EntitySprinkler")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Entities.EntitySprout")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Entities.EntitySynthesis")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Entities.EntityThunderbolt")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Entities.EntityTruckFactory")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Entities.EntityTruckStation")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Entities.EntityTurretSprinkler")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Entities.EntityWall")]
[assembly: SuppressMessage("Performance", "CA1826", Scope = "type", Target = "~T:Entities.View.EntityViewRavine")]
[assembly: SuppressMessage("Design", "CA1036", Scope = "type", Target = "~T:Inputs.InputStateBase")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "type", Target = "~T:Network.BugReport")]
[assembly: SuppressMessage("Security", "CA5351", Scope = "type", Target = "~T:Network.CryptographyUtils")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:RectNavMesh.ChunkOfNodes")]
[assembly: SuppressMessage("Usage", "CA2201", Scope = "type", Target = "~T:RenderKit.Base.ArrayUtil")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "type", Target = "~T:RenderKit.Common.DetectSM_Comp")]
[assembly: SuppressMessage(
    "Usage",
    "CA2211",
    Scope = "type",
    Target = "~T:RenderKit.RenderPipeline.HardwareSupport.TesterYesNo"
)]
[assembly: SuppressMessage(
    "Performance",
    "CA1822",
    Scope = "type",
    Target = "~T:RenderKit.RenderPipeline.RenderTargetDescription"
)]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "type", Target = "~T:Social.GameCenterSoNetManager")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "type", Target = "~T:Social.SteamSoNetManager")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "type", Target = "~T:Social.TarvelionAuthManager")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "type", Target = "~T:Social.VkontakteManager")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "type", Target = "~T:Systems.CutSceneBehaviourPromo")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Systems.SubSystems.BeltsChain")]
[assembly: SuppressMessage("Design", "CA1036", Scope = "type", Target = "~T:Systems.SubSystems.SortDroneActions")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "type", Target = "~T:Systems.SystemDebug")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "type", Target = "~T:Systems.World")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "type", Target = "~T:Ui.Components.FullScreenSwitch")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "type", Target = "~T:Ui.Components.SoundControls")]
[assembly: SuppressMessage("Usage", "CA2255", Scope = "type", Target = "~T:Ui.ElementMarkup")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "type", Target = "~T:Ui.Windows.AccountControls")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "type", Target = "~T:Ui.Windows.ExternalButtons")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "type", Target = "~T:Ui.Windows.MainMenu2")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Ui.Windows.SettingsDebugLayer")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "type", Target = "~T:Ui.Windows.SettingsDebugLayer")]
[assembly: SuppressMessage("Performance", "CA1862", Scope = "type", Target = "~T:Ui.Windows.WinChangeRecipeBase")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "type", Target = "~T:Ui.Windows.WinDayNightSettings")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Ui.Windows.WinEntityInfoBlockChest")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "type", Target = "~T:Ui.Windows.WinIntroTutorial1")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "type", Target = "~T:Ui.Windows.WinLoadSave")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Ui.Windows.WinMinRequiredResources")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "type", Target = "~T:Ui.Windows.WinOptionsGeneral")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "type", Target = "~T:testing.ReplaceSpriteRenderer")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "type", Target = "~T:testing.ShowCluster")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "type", Target = "~T:testing.ShowFloorChunk")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "type", Target = "~T:testing.ShowMapChunk")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "type", Target = "~T:testing.ShowNavigation")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "type", Target = "~T:testing.TestGroundViewTiles2")]
