namespace Tessolin.Platform.Ui;

/// <summary>What a text field accepts.</summary>
public enum ContentType
{
    /// <summary>Any printable character of the basic plane (one line; emoji and other surrogate pairs are refused).</summary>
    Standard,

    /// <summary>Letters A–Z, a–z and digits 0–9.</summary>
    Alphanumeric,

    /// <summary>Digits, with one leading minus sign.</summary>
    IntegerNumber,

    /// <summary>Letters, single spaces between words and one apostrophe; each word starts with a capital.</summary>
    Name,
}
