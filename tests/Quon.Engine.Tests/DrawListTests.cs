/*
 * Builds the draw list from small scenes and checks which objects give a command, in what order,
 * and with what final values. Names rebuilds the list and returns the object names in draw order;
 * the tests then read the commands of that same build by index, so Names has to be called first.
 */
using System.Numerics;

namespace Quon.Engine.Tests;

public class DrawListTests : EngineTest
{
    private readonly DrawList _list = new();

    private static Image Picture(string name, SceneObject parent, string? key = null)
    {
        var img = Make(name, parent).AddComponent<Image>();
        img.SpriteKey = key;
        return img;
    }

    private List<string> Names()
    {
        _list.Build();
        return Enumerable.Range(0, _list.Count).Select(i => _list[i].Object.Name).ToList();
    }

    [Fact]
    public void Draw_order_is_the_world_then_the_layers_then_children_over_parents()
    {
        // The objects are made out of drawing order, the topmost first, so creation order alone
        // could not give the expected result.
        Picture("top", Canvas.Layer(4));
        var panel = Picture("panel", Canvas.Layer(2)).Owner;
        Picture("child", panel);
        Picture("scene", Scene.Root);
        var hidden = Picture("hidden", Canvas.Layer(3));
        hidden.Owner.SetActive(false);
        Picture("disabled", Canvas.Layer(3)).Enabled = false;

        Assert.Equal(["scene", "panel", "child", "top"], Names());
    }

    [Fact]
    public void Group_alpha_masks_and_transforms_reach_the_commands()
    {
        var group = Make("group", Canvas.Layer(1), 200, 200);
        group.AddComponent<CanvasGroup>().Alpha = 0.5f;
        // The group's own image is hidden, so it gives no command, but its 200 × 200 box still
        // clips the child.
        group.AddComponent<Mask>().ShowMaskGraphic = false;
        group.AddComponent<Image>();
        var inside = Picture("inside", group, "icon/x");
        inside.Color = new Color(1, 0, 0, 0.8f);
        inside.Rect.AnchoredPosition = new Vector2(150, 0);
        inside.Rect.Scale = new Vector2(-2, 2);
        inside.Rect.Rotation = 90;
        // A group with zero alpha drops its children from the list altogether.
        var gone = Make("gone", Canvas.Layer(1)).AddComponent<CanvasGroup>();
        gone.Alpha = 0f;
        Picture("invisible", gone.Owner);

        Assert.Equal(["inside"], Names());
        ref readonly var c = ref _list[0];
        // The picture's alpha 0.8 times the group's 0.5 gives 0.4. The group is centred on (540,
        // 960), so its clip starts at (440, 860), and the child's offset of 150 puts it at x 690.
        // Its 100 × 100 size doubles under the scale, whose negative x shows as Mirrored rather
        // than as a negative size.
        Assert.Equal(0.4f, c.Color.A, 5);
        Assert.Equal(new RectF(440, 860, 200, 200), c.Clip);
        Assert.True(c.Clipped);
        Assert.Equal(new Vector2(200, 200), c.Size);
        Assert.Equal(new Vector2(690, 960), c.Position);
        Assert.True(c.Mirrored);
        // The key "icon/x" has no picture here, so the command carries the shared Missing sprite.
        Assert.Same(SpriteDescriptor.Missing, c.Sprite);
    }

    [Fact]
    public void Text_commands_carry_lines_and_place_them_by_alignment()
    {
        var text = Make("t", Canvas.Layer(1), 200, 100).AddComponent<Text>();
        text.FontSize = 20;
        text.Alignment = TextAlignment.MiddleCenter;
        text.Content = "一二<color=#FF0000>三</color>";
        // A text without content gives no command.
        Make("empty", Canvas.Layer(1)).AddComponent<Text>();

        Assert.Equal(["t"], Names());
        ref readonly var c = ref _list[0];
        Assert.Equal(DrawKind.Text, c.Kind);
        var line = c.Layout!.Lines[0];
        Assert.Equal(Color.Red, c.RunColor(line.Runs[1]));
        // 60 wide and 24 high, centred in the 200 × 100 box around (540, 960).
        Assert.Equal(new Vector2(510, 972), c.RunTopLeft(0, 0));
        // The red run starts after two characters of 20, so at 510 + 40 = 550.
        Assert.Equal(new Vector2(550, 972), c.RunTopLeft(0, line.Runs[1].X));
    }
}
