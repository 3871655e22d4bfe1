namespace Engine.UI;

/// <summary>What an input field accepts; typed or pasted characters that do not fit are refused one by one.</summary>
public enum InputContentType
{
    /// <summary>Any character but control characters (and line breaks on one line).</summary>
    Standard,

    /// <summary>Digits, with one minus sign in front.</summary>
    IntegerNumber,

    /// <summary>Digits and one decimal point, with one minus sign in front.</summary>
    DecimalNumber,

    /// <summary>Letters and digits.</summary>
    Alphanumeric,

    /// <summary>Letters, digits, one at sign, no two dots in a row, and ! # $ % &amp; ' * + - / = ? ^ _ ` { | } ~.</summary>
    EmailAddress,
}
