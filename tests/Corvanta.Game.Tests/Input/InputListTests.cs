/*
 * Tests the strip of icons that records the player's presses: its limit of 20, which input adds an
 * icon, how an icon fades, and that icons are reused. Strip makes an InputScene with one
 * UIInputList and a sprite for Punch alone. Icons are added directly with AddIcon or by way of the
 * input manager, and time passes in frames of a sixtieth of a second.
 */
using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.UI;
using Corvanta.Game.Scripts.UI;

namespace Corvanta.Game.Tests.Input;

public class InputListTests
{
    private static readonly Sprite Icon = new("IconPunch", 4, 4);

    private static (InputScene s, UIInputList list) Strip()
    {
        var s = new InputScene();
        // Registered before the list exists. Kick gets no sprite, which makes it the unknown
        // action in the press test.
        s.World.Resources.Register("Icons/IconPunch", Icon);
        var list = s.Box("Strip", new Vector2(960, 1000), new Vector2(1200, 60)).AddComponent<UIInputList>();
        s.Step();
        return (s, list);
    }

    [Fact]
    public void The_twenty_first_icon_pushes_the_oldest_out()
    {
        var (s, list) = Strip();
        // The bound is inclusive: i0 to i20 are 21 icons, one more than fits.
        for (var i = 0; i <= 20; i++) list.AddIcon("i" + i, Icon);
        s.Step();

        var t = list.Transform;
        Assert.Equal(20, t.ChildCount);
        Assert.Equal("i20", t.GetChild(0).Owner.Name);   // newest first
        Assert.Equal("i1", t.GetChild(19).Owner.Name);   // i0 is gone
        Assert.Equal(Vector3.One, t.GetChild(0).LocalScale);
        Assert.Same(Icon, t.GetChild(0).Owner.GetComponent<UIImage>()!.Sprite);
    }

    [Fact]
    public void Presses_with_an_icon_add_one_and_releases_or_unknown_actions_add_none()
    {
        var (s, list) = Strip();
        s.Manager.OnTouchScreenInputEvent("Punch", Scripts.Input.BUTTONSTATE.PRESS);
        s.Manager.OnTouchScreenInputEvent("Punch", Scripts.Input.BUTTONSTATE.RELEASE);
        s.Manager.OnTouchScreenInputEvent("Kick", Scripts.Input.BUTTONSTATE.PRESS); // no sprite registered
        s.Step();

        var only = Assert.Single(Children(list));
        Assert.Equal("Punch", only.Name);
        Assert.NotNull(only.GetComponent<UISpriteFade>());

        // A press made while the strip is inactive is lost, not queued: after switching it back on
        // there is still the one icon from before.
        list.Owner.SetActive(false);
        s.Manager.OnTouchScreenInputEvent("Punch", Scripts.Input.BUTTONSTATE.PRESS);
        list.Owner.SetActive(true);
        s.Step();
        Assert.Single(Children(list));
    }

    [Fact]
    public void An_icon_holds_then_fades_and_is_gone_two_and_a_half_seconds_after_it_appeared()
    {
        var (s, list) = Strip();
        list.AddIcon("Punch", Icon);
        var icon = list.Transform.GetChild(0).Owner;
        var image = icon.GetComponent<UIImage>()!;

        s.Step(27); // ~0.45 s: still held at full colour
        Assert.Equal(1f, image.Color.A);
        s.Step(60); // ~1.45 s: half way through the fade
        Assert.InRange(image.Color.A, 0.4f, 0.6f);
        s.Step(60); // ~2.45 s
        Assert.True(icon.ActiveInHierarchy);
        s.Step(6);  // ~2.55 s
        Assert.False(icon.ActiveInHierarchy);
        Assert.Empty(Children(list));

        // The faded icon waits to be the next one, shown afresh at full colour for its own 2.5 s.
        list.AddIcon("Kick", Icon);
        // The same object comes back under a new name, so nothing may hold on to a faded icon as
        // if it still stood for its old press.
        Assert.Same(icon, Assert.Single(Children(list)));
        Assert.Equal(("Kick", 1f), (icon.Name, image.Color.A));
        // A fade timer that was not restarted would have hidden the icon by now.
        s.Step(87); // ~1.45 s into the second showing
        Assert.InRange(image.Color.A, 0.4f, 0.6f);
    }

    [Fact]
    public void Typing_into_a_full_strip_allocates_nothing()
    {
        var (s, list) = Strip();
        // 25 icons overfill the strip by 5, so objects for both the pushed-out and the fading
        // icons exist before measuring starts. The 200 steps last about 3.3 s, longer than an
        // icon's 2.5 s.
        for (var i = 0; i < 25; i++) list.AddIcon("Punch", Icon);
        s.Step(200); // every icon faded out and shelved once

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Each round overfills the strip again, one icon a frame, then lets it empty, so taking
        // icons from the shelf and putting them back are both measured.
        for (var round = 0; round < 3; round++)
        {
            for (var i = 0; i < 25; i++)
            {
                list.AddIcon("Punch", Icon);
                s.Step();
            }
            s.Step(200);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Lists what is under the strip now. Faded icons have left it, so they do not count.
    /// </summary>
    private static List<SceneObject> Children(UIInputList list)
    {
        var result = new List<SceneObject>();
        for (var i = 0; i < list.Transform.ChildCount; i++) result.Add(list.Transform.GetChild(i).Owner);
        return result;
    }
}
