using System.Globalization;
using Peekaboo.Host.Core;
using Peekaboo.Host.UI;

namespace Project.Development.UI;

/// <summary>The no-ads offer's price, as the store lists it, written whenever the offer opens; empty while the store is not ready.</summary>
public sealed class NoAdsOfferUI : Component
{
    [Authored] private Text? priceText;

    public Text? PriceText { get => priceText; set => priceText = value; }

    protected override void OnEnable()
    {
        if (!priceText.IsAlive())
        {
            return;
        }

        var product = IAPManager.Instance?.NoAdsProduct;
        priceText.Value = product == null
            ? string.Empty
            : product.Metadata.LocalizedPrice.ToString("0.00", CultureInfo.InvariantCulture) + " " + product.Metadata.IsoCurrencyCode;
    }
}
