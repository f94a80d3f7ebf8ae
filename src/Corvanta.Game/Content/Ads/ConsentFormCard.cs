/*
 * Builds the two-page consent card and shows the state it is given. Build makes the objects once,
 * hidden, and ties the buttons and the cancel key to the action fields, which AdLayer fills in
 * afterwards. AdLayer then calls Show on every frame while a form is open, and Hide once it is
 * gone. A press changes nothing on the card: the action changes the form's view, and the next Show
 * draws the page and switch that view reports. Which page is up is read from the objects' active
 * flags, not from a field of its own.
 */
using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.UI;
using Corvanta.Game.Content.Resources;

namespace Corvanta.Game.Content.Ads;

/// <summary>
/// The consent form drawn over the whole game: on its first page what the ads use and the three
/// answers (Consent, Do not consent, Manage options); on the second the personalised-ads switch
/// with Confirm choices and Back. The card only draws and passes the presses on through its
/// actions; the consent service keeps the answer. Escape goes back a page, or (on a form reopened
/// from the options) closes it unchanged.
/// </summary>
public sealed class ConsentFormCard : Component
{
    public const string Body =
        "Corvanta shows ads from its ad partners. With your consent they may use an advertising identifier and data about " +
        "your device to show ads that suit you and to measure how they do. Without it you still see ads, chosen without that data. " +
        "You can change your choice at any time from the options.";

    public SceneObject? choicePage, optionsPage;
    public PushButton? consentButton, declineButton, manageButton, switchButton, confirmButton, backButton;
    public UILabel? switchCaption;
    public ModalKeys? keys;
    /// <summary>
    /// The button handlers look these up at the moment of a press, so they can be set after Build;
    /// while one is null its button does nothing.
    /// </summary>
    public Action? consent, doNotConsent, manageOptions, toggleSwitch, confirmChoices, back;

    /// <summary>
    /// Follows this object's own flag, so it stays true even if a parent is inactive.
    /// </summary>
    public bool IsOpen => Owner.ActiveSelf;
    /// <summary>Whether the options page is up (else the choice page).</summary>
    public bool OnOptionsPage => optionsPage.Exists() && optionsPage.ActiveSelf;

    /// <summary>Shows the form at the options page or the choice page, the switch reading <paramref name="personalisedAds"/>.</summary>
    public void Show(bool optionsPageUp, bool personalisedAds)
    {
        // Null stands for a closed form and equals neither page. With a plain bool, opening at the
        // choice page would compare false with false, return early and leave the form hidden.
        var was = IsOpen ? OnOptionsPage : (bool?)null;
        // Comes before the early return, because a toggle changes the caption while the page stays
        // the same.
        SetSwitch(personalisedAds);
        // Show runs each frame; going on with the page unchanged would select the first button
        // again every time and undo the player's arrow keys.
        if (was == optionsPageUp) return;
        choicePage?.SetActive(!optionsPageUp);
        optionsPage?.SetActive(optionsPageUp);
        Owner.SetActive(true);
        // After a page change the old selection would sit on the hidden page, so the keys start
        // afresh on the new one.
        keys?.Select(optionsPageUp ? switchButton : consentButton);
    }

    /// <summary>
    /// Changes the caption only; the setting itself is held by the form's view.
    /// </summary>
    public void SetSwitch(bool on)
    {
        if (switchCaption.Exists()) switchCaption.Text = on ? "ON" : "OFF";
    }

    /// <summary>
    /// Leaves the page flags as they were, so OnOptionsPage can be true on a hidden form; Show
    /// reads it only when the form is open.
    /// </summary>
    public void Hide() => Owner.SetActive(false);

    public static ConsentFormCard Build(World world, Transform parent)
    {
        var card = CoverCard.Build(world, parent, "ConsentForm", new Vector2(1500, 860), out var screen, out _);
        var centre = new Vector2(0.5f, 0.5f);
        var ct = card.Transform;
        UiKit.Label(world, ct, "Title", new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(1300, 100), 76, UIColor.White, "YOUR PRIVACY");

        // Each page has a parent of its own, so one flag shows or hides all its labels and buttons
        // together.
        var choice = UiKit.Full(world, ct, "ChoicePage");
        var body = UiKit.Label(world, choice.Transform, "Body", centre, new Vector2(0, 90), new Vector2(1240, 300), 38, UiKit.Muted, Body, bold: false);
        body.WordWrap = true;
        body.LineSpacing = 1.15f;
        var consent = UiKit.Button(world, choice.Transform, "ConsentButton", new Vector2(-460, -230), new Vector2(400, 100), "CONSENT");
        var decline = UiKit.Button(world, choice.Transform, "DoNotConsentButton", new Vector2(0, -230), new Vector2(440, 100), "DO NOT CONSENT");
        var manage = UiKit.Button(world, choice.Transform, "ManageOptionsButton", new Vector2(460, -230), new Vector2(440, 100), "MANAGE OPTIONS");
        // The order given is the order on screen, x from -460 through 0 to 460, so that the arrow
        // keys move the way the player sees.
        Row(consent, decline, manage);
        UiKit.Label(world, choice.Transform, "Keys", new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(1300, 44), 28, UiKit.Muted with { A = 0.8f },
            "Arrows choose, Return confirms", bold: false);

        var options = UiKit.Full(world, ct, "OptionsPage");
        UiKit.Label(world, options.Transform, "Heading", centre, new Vector2(0, 190), new Vector2(1240, 60), 40, UiKit.Gold, "MANAGE OPTIONS");
        var rowTitle = UiKit.Label(world, options.Transform, "SwitchTitle", centre, new Vector2(-250, 70), new Vector2(700, 60), 40, UIColor.White, "PERSONALISED ADS");
        rowTitle.Alignment = TextAlign.Left;
        var switchButton = UiKit.Button(world, options.Transform, "PersonalisedAdsButton", new Vector2(380, 70), new Vector2(220, 90), "OFF");
        // Found by the child's name in the button UiKit makes; if that name changed, Build would
        // fail here on a null.
        var caption = switchButton.Transform.Find("Text")!.Owner.GetComponent<UILabel>()!;
        var note = UiKit.Label(world, options.Transform, "SwitchNote", centre, new Vector2(0, -40), new Vector2(1240, 110), 32, UiKit.Muted,
            "On: ads may be chosen with your advertising identifier. Off: ads are chosen without it.", bold: false);
        note.WordWrap = true;
        var confirm = UiKit.Button(world, options.Transform, "ConfirmChoicesButton", new Vector2(-240, -230), new Vector2(440, 100), "CONFIRM CHOICES");
        var back = UiKit.Button(world, options.Transform, "BackButton", new Vector2(240, -230), new Vector2(300, 100), "BACK");
        Row(confirm, back);
        // The switch is not part of a Row, so its mode is set by hand. Down leads to Confirm
        // choices, and Up from either button below returns to the switch; Back is reached through
        // Confirm choices.
        switchButton.Navigation = NavigationMode.Explicit;
        switchButton.NavigateDown = confirm;
        confirm.NavigateUp = back.NavigateUp = switchButton;
        options.SetActive(false);

        // Show and Hide act on Owner, so the component goes on the screen object that CoverCard
        // hands out, not on the card inside it.
        var form = screen.AddComponent<ConsentFormCard>(f =>
        {
            f.choicePage = choice;
            f.optionsPage = options;
            f.consentButton = consent;
            f.declineButton = decline;
            f.manageButton = manage;
            f.switchButton = switchButton;
            f.confirmButton = confirm;
            f.backButton = back;
            f.switchCaption = caption;
        });
        // The lambdas read the action from the form on each press. Passing the field's value here
        // would hand over null, since the owner sets it only after Build returns.
        consent.Clicked += () => form.consent?.Invoke();
        decline.Clicked += () => form.doNotConsent?.Invoke();
        manage.Clicked += () => form.manageOptions?.Invoke();
        switchButton.Clicked += () => form.toggleSwitch?.Invoke();
        confirm.Clicked += () => form.confirmChoices?.Invoke();
        back.Clicked += () => form.back?.Invoke();
        // Cancel runs the same action as the Back button on both pages; what it means on the
        // choice page is left to the form's view.
        form.keys = screen.AddComponent<ModalKeys>(k => k.cancel = () => form.back?.Invoke());
        screen.SetActive(false);
        return form;
    }

    /// <summary>Left and right move along a row of buttons, and nowhere else.</summary>
    private static void Row(params PushButton[] buttons)
    {
        // With three buttons the first has no left neighbour and the last no right one, so the
        // selection stops at the ends and does not wrap. Up and down are left alone for the caller
        // to link.
        for (var i = 0; i < buttons.Length; i++)
        {
            buttons[i].Navigation = NavigationMode.Explicit;
            buttons[i].NavigateLeft = i > 0 ? buttons[i - 1] : null;
            buttons[i].NavigateRight = i < buttons.Length - 1 ? buttons[i + 1] : null;
        }
    }
}
