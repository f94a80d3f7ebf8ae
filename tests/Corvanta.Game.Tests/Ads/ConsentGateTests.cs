/*
 * Checks the consent gate, the component that holds back ad start-up until consent is settled,
 * against the simulated consent service. Each test picks a region, a stored answer, a network
 * state or a fault, steps the world and drives the form as a player would. An open gate shows in
 * two ways: its target object becomes active and OnAdsEnabled is raised. The answer is stored in
 * the world's preferences as 1 for consent and 2 for refusal, and the tests read or plant it there
 * directly.
 */
using Corvanta.Engine.Core;
using Corvanta.Engine.Platform;
using Corvanta.Engine.Storage;
using Corvanta.Game.AdsScripts;
using Corvanta.Sdks.Ads;
using Corvanta.Sdks.Consent;

namespace Corvanta.Game.Tests.Ads;

public sealed class ConsentGateTests
{
    private sealed class Gate
    {
        public required ConsentGate Component;
        public required SceneObject Target;
        /// <summary>
        /// Counts instead of using a flag, so that a gate opening twice is caught.
        /// </summary>
        public int Raised;
    }

    private static Gate AddGate(AdsFixture ads)
    {
        var target = ads.World.CreateObject("Ad start-up");
        // The target starts inactive, so finding it active later shows that the gate switched it
        // on.
        target.SetActive(false);
        var gate = ads.World.CreateObject("Consent").AddComponent<ConsentGate>(g => g.AdsRequest = target);
        var result = new Gate { Component = gate, Target = target };
        // Subscribed before the caller steps the world, so an opening during those steps is
        // counted.
        gate.OnAdsEnabled += () => result.Raised++;
        return result;
    }

    /// <summary>
    /// The default device id is the fixture's own test device. Passing an empty one removes the
    /// test device, and only then does inRegion decide the outcome.
    /// </summary>
    private static AdsConfig Region(bool inRegion, string device = AdsFixture.DeviceId) =>
        AdsFixture.Config with { Consent = AdsFixture.Config.Consent with { InConsentRegion = inRegion, TestDeviceHashedId = device } };

    [Fact]
    public void Outside_a_consent_region_no_form_is_shown_and_the_gate_opens_once()
    {
        // Without a test device the debug geography does not apply, and the region decides.
        using var ads = new AdsFixture(config: Region(false, ""));
        var gate = AddGate(ads);

        // 0.05 s is shorter than the 0.1 s delays in the fixture's consent settings, so the update
        // is still running and the gate must be shut.
        ads.Run(0.05f);
        Assert.Equal(ConsentStatus.Unknown, ads.Sdks.Consent.ConsentStatus);
        Assert.False(gate.Target.ActiveSelf);
        ads.Run(2f);

        Assert.Equal(ConsentStatus.NotRequired, ads.Sdks.Consent.ConsentStatus);
        Assert.Null(ads.Sdks.Display.ConsentForm);
        Assert.True(gate.Target.ActiveSelf);
        Assert.True(gate.Component.AdsRequestSent);
        Assert.Equal(1, gate.Raised);
    }

    /// <summary>
    /// The second value is the answer expected in the preferences. Managing the options ends in 1
    /// or 2 depending only on the personalised ads switch.
    /// </summary>
    [Theory]
    [InlineData("Consent", 1)]
    [InlineData("DoNotConsent", 2)]
    [InlineData("ManageOptionsOff", 2)]
    [InlineData("ManageOptionsOn", 1)]
    public void Where_consent_is_required_the_form_shows_and_any_answer_is_kept_and_opens_the_gate(string answer, int stored)
    {
        using var ads = new AdsFixture(config: Region(false)); // the debug geography (EEA) makes it required on the test device
        var gate = AddGate(ads);
        ads.RunUntil(() => ads.Sdks.Display.ConsentForm is not null);
        Assert.Equal(ConsentStatus.Required, ads.Sdks.Consent.ConsentStatus);
        Assert.NotNull(gate.Component._consentForm);
        // A full second with the form open shows that waiting alone does not open the gate; it
        // takes an answer.
        ads.Run(1f);
        Assert.False(gate.Target.ActiveSelf);
        Assert.Equal(0, gate.Raised);

        var form = ads.Sdks.Display.ConsentForm!;
        form.Back(); // the first form must be answered
        Assert.True(form.IsOpen);
        switch (answer)
        {
            case "Consent": form.Consent(); break;
            case "DoNotConsent": form.DoNotConsent(); break;
            // Serves both ManageOptions rows: the row ending in On sets the switch to true and
            // stores 1, the one ending in Off sets it to false and stores 2.
            default:
                form.ManageOptions();
                Assert.Equal(ConsentFormPage.Options, form.Page);
                form.PersonalisedAds = answer == "ManageOptionsOn";
                form.ConfirmChoices();
                break;
        }
        ads.Run(1f);

        Assert.Null(ads.Sdks.Display.ConsentForm);
        Assert.Equal(ConsentStatus.Obtained, ads.Sdks.Consent.ConsentStatus);
        Assert.Equal(stored, ads.World.Prefs.GetInt(ConsentSdk.AnswerKey));
        Assert.True(gate.Target.ActiveSelf);
        Assert.Equal(1, gate.Raised);
        Assert.Null(ads.Sdks.Display.ConsentForm); // reloaded after the answer, not shown again
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Without_a_network_the_update_fails_and_only_an_earlier_answer_opens_the_gate(bool answeredBefore, bool opens)
    {
        using var ads = new AdsFixture();
        // Plants a refusal. Even that counts as an earlier answer and opens the gate, since the
        // question has been settled.
        if (answeredBefore) ads.World.Prefs.SetInt(ConsentSdk.AnswerKey, 2);
        ads.Network.Reachability = Reachability.NotReachable;
        var sdks = ads.Sdks;
        var gate = AddGate(ads);

        ads.Run(2f);

        // The failed update leaves one plain log line; the error count below stays at zero,
        // because being offline is an expected state.
        Assert.Equal(1, ads.Lines("Consent information update failed: "));
        Assert.Null(sdks.Display.ConsentForm);
        Assert.Equal(opens, gate.Target.ActiveSelf);
        Assert.Equal(opens ? 1 : 0, gate.Raised);
        Assert.Equal(0, ads.World.Log.ErrorCount);
    }

    [Fact]
    public void The_form_reopened_from_the_options_starts_from_the_stored_answer_and_may_be_left_unchanged()
    {
        using var ads = new AdsFixture();
        ads.World.Prefs.SetInt(ConsentSdk.AnswerKey, 2);
        var dismissed = 0;

        // Called on the service directly, without a gate, since the player reaches this form from
        // the options.
        ads.Sdks.Consent.ShowPrivacyOptionsForm(_ => dismissed++);
        var form = ads.Sdks.Display.ConsentForm!;
        // The stored 2 is a refusal, so the switch starts off.
        Assert.False(form.PersonalisedAds);
        form.ManageOptions();
        // Back on the options page only returns to the choice page. The second Back closes the
        // form, which is allowed here because an answer is already stored; the first-time form
        // refuses it.
        form.Back();
        Assert.Equal(ConsentFormPage.Choice, form.Page);
        form.Back();
        ads.Step(2);

        Assert.Null(ads.Sdks.Display.ConsentForm);
        Assert.Equal(1, dismissed);
        // Leaving by Back must not write anything, so the refusal is still there.
        Assert.Equal(2, ads.World.Prefs.GetInt(ConsentSdk.AnswerKey));

        ads.Sdks.Consent.ShowPrivacyOptionsForm(_ => dismissed++);
        ads.Sdks.Display.ConsentForm!.Consent();
        ads.Step(2);
        Assert.Equal(1, ads.World.Prefs.GetInt(ConsentSdk.AnswerKey));
    }

    [Fact]
    public void A_stored_answer_out_of_range_counts_as_none()
    {
        using var ads = new AdsFixture();
        // Only 1 and 2 are answers. The 9 must be read as no answer, or ads could be requested
        // without consent.
        ads.World.Prefs.SetInt(ConsentSdk.AnswerKey, 9);

        Assert.Equal(ConsentStatus.Unknown, ads.Sdks.Consent.ConsentStatus);
        Assert.False(ads.Sdks.Consent.CanRequestAds());
    }
}

public sealed class ConsentGateFaultTests
{
    [Fact]
    public void A_form_told_twice_is_shown_once_and_the_answer_opens_the_gate_once()
    {
        // With this fault the service delivers its notices twice, so the gate has to ignore the
        // second load notice and the second dismissal.
        using var ads = new AdsFixture(AdsFault.CallbacksTwice);
        var target = ads.World.CreateObject("Ad start-up");
        var gate = ads.World.CreateObject("Consent").AddComponent<ConsentGate>(g => g.AdsRequest = target);
        var raised = 0;
        gate.OnAdsEnabled += () => raised++;

        ads.RunUntil(() => ads.Sdks.Display.ConsentForm is not null);
        // Keeps the form open for a second, so that a repeated load notice arrives while the first
        // form is still showing.
        ads.Run(1f);
        ads.Sdks.Display.ConsentForm!.Consent();
        ads.Run(2f);

        // This line would appear if the repeated notice made the gate show the same form again.
        Assert.Equal(0, ads.Lines("This form has already been shown."));
        Assert.Null(ads.Sdks.Display.ConsentForm);
        Assert.Equal(1, raised);
        Assert.Equal(0, ads.World.Log.ErrorCount);
    }
}
