/// <summary>The languages of the interface, stored as their integer under "LanguageIndex".</summary>
public enum Language
{
    English = 1,
    Portugal = 2,
    Spanish = 3,
    Vietnamese = 4,
    Indonesia = 5,
    Indian = 6,
    Malaysian = 7,
    French = 8,
    Thai = 9,
    Filipino = 10,
    Osmanli = 11,
    Polish = 12,
    Japanese = 13,
    Korean = 14,
    SimplifiedChinese = 15,
    TraditionalChinese = 16,
    Russian = 17,
    Deutsch = 18,
}
