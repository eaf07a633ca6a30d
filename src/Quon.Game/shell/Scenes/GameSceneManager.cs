namespace Quon.Game;

/// <summary>Switches between the main screens: each opens on layer 3 in place of the one before, and every switch saves.</summary>
public sealed class GameSceneManager : CommonInstance<GameSceneManager>
{
    public SceneType lastSceneType;
    public SceneType curSceneType;
    public SceneType toGotToSceneType;

    GameSceneManager() { }

    public void GoToScene(SceneType sceneType)
    {
        toGotToSceneType = sceneType;
        OnReallyGoToScene();
    }

    void OnReallyGoToScene()
    {
        var panels = PanelManager.Instance;
        var target = toGotToSceneType;
        panels.ClearLayer3Panel();
        lastSceneType = curSceneType;
        curSceneType = target;
        if (target != SceneType.None)
        {
            if (ScreenOf(target) is { } kind) panels.OpenRegisteredPanel(kind, panels.trans_layer3);
            AuditionManager.Instance.PlayBGM(target == SceneType.DaoLv ? AudioClipType.DaoLv : AudioClipType.Common);
        }
        // Templates are built in code, so there are no loaded resources to release here.
        AuditionManager.Instance.PlayVoice(AudioClipType.ChangeScene);
        ArchiveManager.Instance.SaveWithoutWaiting();
    }

    /// <summary>The panel of a screen; none for the battle view.</summary>
    public static ObjectPoolSingle? ScreenOf(SceneType sceneType) => sceneType switch
    {
        SceneType.Skill => ObjectPoolSingle.SkillPanel,
        SceneType.Knapsack => ObjectPoolSingle.KnapsackPanel,
        SceneType.Train => ObjectPoolSingle.TrainPanel,
        SceneType.DaoLv => ObjectPoolSingle.DaoLvPanel,
        SceneType.OldXinWu => ObjectPoolSingle.OldXinWuPanel,
        SceneType.MiJing => ObjectPoolSingle.MiJingPanel,
        _ => null,
    };
}
