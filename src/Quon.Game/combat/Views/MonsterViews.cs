/*
 * Defines the enemy figures as small variations on SingleMonsterView: each overrides BuildExtras
 * to add a mark, and some also change the figure size or template sprite. MonsterMarks sizes the
 * marks from FigureSize, so a resized figure keeps its proportions. NvYaoView alone also reacts to
 * being beaten.
 */
using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// <summary>A level boss: larger, crowned.</summary>
public class BossView : SingleMonsterView
{
    protected override Vector2 FigureSize => new(400, 400);
    protected override string TemplateSprite => BattleArt.EnemyPath + "boss_01";

    protected override void BuildExtras(SceneObject picture) => MonsterMarks.Crown(picture, FigureSize);
}

/// <summary>A box carrier: a golden chest with a lid.</summary>
public class BoxMonsterView : SingleMonsterView
{
    protected override Vector2 FigureSize => new(280, 240);
    protected override string TemplateSprite => BattleArt.EnemyPath + "box_monster_gongfa";

    protected override void BuildExtras(SceneObject picture) => MonsterMarks.Lid(picture, FigureSize);
}

/// <summary>The demon maiden between levels 10 and 11; beating her shows the companion guide.</summary>
public class NvYaoView : SingleMonsterView
{
    protected override void BuildExtras(SceneObject picture) => MonsterMarks.Halo(picture, FigureSize, "#FF9AD5");

    public override void BeKilled()
    {
        // The base handling of the defeat runs before the guide is asked for.
        base.BeKilled();
        NewGuideManager.Instance.ShowGuide(NewGuideManager.NvYaoSavedGuide);
    }
}

/// <summary>
/// Differs from the base figure only in its halo colour; size and sprite are inherited.
/// </summary>
public class XinMoView : SingleMonsterView
{
    protected override void BuildExtras(SceneObject picture) => MonsterMarks.Halo(picture, FigureSize, "#7E57C2");
}

public class ZhiView : SingleMonsterView
{
    protected override void BuildExtras(SceneObject picture) => MonsterMarks.Halo(picture, FigureSize, "#26A69A");
}

public class CangJingGeLaoView : SingleMonsterView
{
    protected override void BuildExtras(SceneObject picture) => MonsterMarks.Halo(picture, FigureSize, "#FFCA28");
}

public class ShangGuXiongShouView : SingleMonsterView
{
    /// <summary>
    /// The halo grows with this: 420 * 1.2 makes it 504 wide.
    /// </summary>
    protected override Vector2 FigureSize => new(420, 420);

    protected override void BuildExtras(SceneObject picture) => MonsterMarks.Halo(picture, FigureSize, "#E53935");
}

public class ChuQiaoBossView : SingleMonsterView
{
    protected override void BuildExtras(SceneObject picture) => MonsterMarks.Halo(picture, FigureSize, "#80DEEA");
}

public class WuXinGeMonsterView : SingleMonsterView
{
    protected override void BuildExtras(SceneObject picture) => MonsterMarks.Halo(picture, FigureSize, "#90A4AE");
}

/// <summary>The marks that set the enemy kinds apart.</summary>
static class MonsterMarks
{
    /// <summary>
    /// On the 400 by 400 boss this is a 160 by 100 crown centred 220 above the middle, just over
    /// the top edge at 200.
    /// </summary>
    public static void Crown(SceneObject picture, Vector2 size) =>
        BattleLayout.Picture(picture, "crown", BattleArt.Crown, new Vector2(size.X * 0.4f, size.Y * 0.25f), new Vector2(0, size.Y * 0.55f));

    /// <summary>
    /// Reuses the crown sprite, stretched wide: on the 280 by 240 chest it is 252 by 72, centred on
    /// the top edge.
    /// </summary>
    public static void Lid(SceneObject picture, Vector2 size) =>
        BattleLayout.Picture(picture, "lid", BattleArt.Crown, new Vector2(size.X * 0.9f, size.Y * 0.3f), new Vector2(0, size.Y * 0.5f));

    /// <summary>A coloured ring behind the picture of a special enemy.</summary>
    public static void Halo(SceneObject picture, Vector2 size, string hex)
    {
        // The key is built from the colour without its hash sign, for example
        // "battle/halo_FF9AD5", so figures of one colour share a single registered sprite.
        string key = "battle/halo_" + hex[1..];
        if (!SpriteRegistry.IsKnown(key))
            SpriteRegistry.Register(key, new SpriteDescriptor(SpriteShape.Circle, Color.Clear, Color.FromHex(hex), 12f));
        // First in the child order, so the halo comes before the picture's other children.
        BattleLayout.Picture(picture, "halo", key, size * 1.2f, Vector2.Zero).Owner.SetAsFirstSibling();
    }

}
