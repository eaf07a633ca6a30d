/*
 * Previews what lies ahead using two stacked pictures: a scene background whose sprite follows the
 * level, and a boss drawn over it. Init stores the two numbers and OnOpenIng reads them, so Init
 * has to run first. The boss and the text label exclude each other.
 */
using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// <summary>Beside the level-up button: the next level's scene, or the boss that can now be challenged.</summary>
public class LevelForeShowView : SingleViewBase
{
    public int level;
    public int bossLevel;
    public Image bg = null!;
    public Image boss = null!;
    public Text txt_nextLevel = null!;

    protected override void BuildTemplate()
    {
        BattleArt.Register();
        Rect.SizeDelta = new Vector2(170, 170);
        bg = BattleLayout.Picture(Owner, "bg", BattleArt.ScenePath + "bg_cj1", new Vector2(160, 160), Vector2.Zero);
        boss = BattleLayout.Picture(Owner, "boss", BattleArt.EnemyPath + "boss_01", new Vector2(130, 130), Vector2.Zero);
        txt_nextLevel = UiParts.Label(Owner, "txt_nextLevel", new Vector2(170, 50), new Vector2(0, -60), 28, "#FFF3D6");
        txt_nextLevel.Content = "新关卡";
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        level = (int)args[0];
        bossLevel = (int)args[1];
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        bg.SpriteKey = BattleArt.ScenePath + "bg_cj" + level;
        // A bossLevel of 0 or less means no boss, which also keeps the lookup below from getting a
        // negative index. Levels count from 1 and rows from 0, so bossLevel 5 reads row 4.
        bool showBoss = bossLevel > 0;
        boss.Owner.SetActive(showBoss);
        txt_nextLevel.Owner.SetActive(!showBoss);
        if (showBoss) boss.SpriteKey = BattleArt.EnemyPath + CombatTables.EnemyShow(bossLevel - 1).Boss;
    }
}
