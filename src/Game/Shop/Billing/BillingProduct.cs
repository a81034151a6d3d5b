using System.Globalization;

namespace Game.Shop.Billing;

/// <summary>One product as the store lists it: currency code, product id and the price as the store formats it, without currency.</summary>
public sealed class BillingProduct
{
    public BillingProduct(string? currency, string? identifier, string? price)
    {
        Currency = currency;
        Identifier = identifier;
        Price = price;
    }

    public string? Currency { get; }

    public string? Identifier { get; }

    public string? Price { get; }

    /// <summary>
    /// The price as a number. Stores format prices by the player's locale, so "1,09" and "1.234,56" read as well as
    /// "1.09" and "1,234.56": a last separator followed by one or two digits is the decimal mark, every other
    /// separator groups thousands. A price that is no number at all is a <see cref="FormatException"/>.
    /// </summary>
    public float PriceAsFloat => ParsePrice(Price);

    public static float ParsePrice(string? price)
    {
        if (string.IsNullOrWhiteSpace(price)) throw new FormatException("A price is missing.");
        var text = new string(price.Where(c => !char.IsWhiteSpace(c) && c != '\u00A0' && c != '\u202F' && c != '\'').ToArray());
        var last = text.LastIndexOfAny(new[] { '.', ',' });
        string normal;
        if (last >= 0 && text.Length - last - 1 is 1 or 2)
        {
            var whole = text[..last].Replace(".", string.Empty, StringComparison.Ordinal).Replace(",", string.Empty, StringComparison.Ordinal);
            normal = whole + "." + text[(last + 1)..];
        }
        else
        {
            normal = text.Replace(".", string.Empty, StringComparison.Ordinal).Replace(",", string.Empty, StringComparison.Ordinal);
        }

        if (!float.TryParse(normal, NumberStyles.AllowDecimalPoint | NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            throw new FormatException("The price '" + price + "' is not a number.");
        }

        return value;
    }

    public override string ToString() => Identifier + "-" + Price + "-" + Currency;
}
