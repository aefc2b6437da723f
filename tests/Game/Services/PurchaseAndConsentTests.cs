/*
 * Covers what happens around a store purchase, the consent window and the privacy link, using the
 * scripted platforms of ServicesFixture. Purchases are delivered by hand through the scripted
 * store, and the resulting analytics lines are compared whole and in order. Consent tests choose
 * the network's answer when the fixture is built and then watch the window, the stored key and the
 * calls that reach the ad network. The link test checks which addresses are handed to the browser.
 */
using Peekaboo.Host.Services.Ads;
using Peekaboo.Host.Services.Store;
using Peekaboo.Tests.Support;
using Project.Development;
using Project.Development.Events;

namespace Peekaboo.Tests.Game.Services;

public sealed class PurchaseAndConsentTests : HolderReset
{
    /// <summary>
    /// One delivery must produce attribution, payment and revenue lines in that order, then the
    /// purchase event, and leave the profile without ads.
    /// </summary>
    [Fact]
    public void A_no_ads_purchase_reports_attribution_payment_revenue_then_the_hub_and_switches_ads_off()
    {
        var f = new ServicesFixture();
        Assert.Equal(1, f.Store.InitializeCalls);
        f.Store.CompleteInitialization(2.99m, "USD");
        // The listener writes into the same sink as the analytics, so a single list comparison
        // also proves that the event fires after the three lines.
        EventManager.OnPurchase!.AddListener((_, _, id) => f.Lines.Append("OnPurchase " + id));
        f.Purchases.BuyNoAds();
        Assert.Equal(["noads"], f.Store.Initiated);

        var product = f.Store.WithId("noads")!;
        product.TransactionId = "T1";
        // The receipt is JSON whose Payload is itself a string of JSON. Its inner Json and
        // Signature values must reappear as receipt_data and receipt_signature in the revenue
        // line.
        product.Receipt = "{\"Store\":\"LocalStore\",\"TransactionID\":\"T1\",\"Payload\":\"{\\\"Json\\\":\\\"data\\\",\\\"Signature\\\":\\\"sig\\\"}\"}";
        Assert.Equal(PurchaseProcessingResult.Complete, f.Store.Deliver(product));

        Assert.Equal(
        [
            "{\"source\":\"attribution\",\"name\":\"af_purchase\",\"parameters\":{\"af_revenue\":\"2.99\",\"af_currency\":\"USD\",\"af_quantity\":\"1\",\"af_content_id\":\"noads\",\"order_id\":\"T1\",\"af_receipt_id\":\"T1\"}}",
            "{\"source\":\"analytics\",\"name\":\"payment_succeed\",\"parameters\":{\"inapp_id\":\"noads\",\"currency\":\"USD\",\"price\":2.99,\"inapp_type\":\"noads\"}}",
            "{\"source\":\"analytics\",\"name\":\"revenue\",\"parameters\":{\"price\":2.99,\"currency\":\"USD\",\"receipt_data\":\"data\",\"receipt_signature\":\"sig\"}}",
            "OnPurchase noads",
        ], f.Events());
        Assert.False(f.Profile.NeedAds);
    }

    /// <summary>
    /// A product other than noads gets no attribution or payment line and keeps ads on. A null or
    /// unparsable receipt must not stop the delivery: the revenue line is still sent, without its
    /// two receipt fields.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("not json")]
    public void Another_product_is_only_reported_as_revenue_and_announced_and_a_bad_receipt_is_left_out(string? receipt)
    {
        var f = new ServicesFixture();
        f.Store.CompleteInitialization(1.5m, "EUR");
        var product = new StoreProduct(new ProductDefinition("coins", ProductType.Consumable), new ProductMetadata(1.5m, "EUR", "coins")) { Receipt = receipt };
        var announced = new List<string>();
        EventManager.OnPurchase!.AddListener((_, _, id) => announced.Add(id));

        Assert.Equal(PurchaseProcessingResult.Complete, f.Store.Deliver(product));

        Assert.Equal(["{\"source\":\"analytics\",\"name\":\"revenue\",\"parameters\":{\"price\":1.5,\"currency\":\"EUR\"}}"], f.Events());
        Assert.Equal(["coins"], announced);
        Assert.True(f.Profile.NeedAds);
    }

    [Fact]
    public void A_battle_pass_reward_is_reported_by_the_skin_name()
    {
        var f = new ServicesFixture();
        // The analytics component is looked up by the interface through which the battle pass
        // reports.
        var analytics = f.World.Scene.FindObjectOfType<IBattlePassAnalytics>()!;
        analytics.Event_BPSkinReward(new Project.Development.SkinScripts.Skin("Ninja", new Peekaboo.Host.Core.ObjectTemplate("Ninja")));
        Assert.Equal(["{\"source\":\"analytics\",\"name\":\"BP_Skin_Reward\",\"parameters\":{\"skin\":\"Ninja\"}}"], f.Events());
    }

    /// <summary>
    /// The store is never told that initialization completed, so the buy call must return without
    /// starting a purchase.
    /// </summary>
    [Fact]
    public void A_purchase_before_the_store_is_ready_does_nothing()
    {
        var f = new ServicesFixture();
        f.Purchases.BuyNoAds();
        Assert.Empty(f.Store.Initiated);
    }

    /// <summary>
    /// The second accept must not reach the network again: ConsentCalls holds one true after two
    /// clicks.
    /// </summary>
    [Fact]
    public void Where_consent_applies_the_window_shows_and_accepting_twice_tells_the_network_once()
    {
        var f = new ServicesFixture(ConsentDialogState.Applies);
        Assert.True(f.Consent.GdprWindow!.ActiveSelf);
        f.Consent.OnClickAcceptButton();
        f.Consent.OnClickAcceptButton();
        Assert.False(f.Consent.GdprWindow.ActiveSelf);
        Assert.Equal([true], f.Ads.ConsentCalls);
        Assert.Equal(1, f.World.Host.Settings.GetInt(GDPR.GDPRAcceptedKey));

        // A later start with consent stored keeps the window shut.
        f.Consent.GdprWindow.SetActive(false);
        // The network reports once more that consent applies; the stored acceptance now has to
        // keep the window closed.
        f.Ads.FinishStart(ConsentDialogState.Applies);
        Assert.False(f.Consent.GdprWindow.ActiveSelf);
    }

    [Fact]
    public void Outside_consent_regions_the_window_never_shows_and_nothing_is_stored()
    {
        var f = new ServicesFixture(ConsentDialogState.DoesNotApply);
        Assert.False(f.Consent.GdprWindow!.ActiveSelf);
        // Checks that the key is absent, not merely 0, so an unasked player differs from one who
        // answered.
        Assert.False(f.World.Host.Settings.HasKey(GDPR.GDPRAcceptedKey));
    }

    /// <summary>
    /// Only the https address may be opened; the file and javascript schemes must leave the
    /// browser's list empty.
    /// </summary>
    [Theory]
    [InlineData("https://peekaboo.example.org/privacy", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    public void Only_web_addresses_reach_the_browser(string address, bool opened)
    {
        var f = new ServicesFixture();
        f.Consent.PrivacyPolicyUrl = address;
        f.Consent.OpenPrivacyPolicyLink();
        var browser = Assert.IsType<Peekaboo.Host.Services.ScriptedBrowser>(f.World.Host.Services.Browser);
        Assert.Equal(opened, browser.Opened.Count == 1);
    }
}
