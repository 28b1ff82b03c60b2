namespace Quillnest.Game.Data.Localization;

/// <summary>A language the engine reports as unknown but the game recognises by its English name.</summary>
public sealed class UnknownLanguageData
{
    public enum kLANGUAGE
    {
        Albanian, Amharic, Armenian, Assamese, Azerbaijani, Bangla, Bosnian, Croatian, Filipino, Galician,
        Hausa, Hawaiian, Hindi, Irish, Kalaallisut, Kazakh, Khmer, Kyrgyz, Macedonian, Malay,
        Mongolian, Nepali, Oromo, Pashto, Persian, Romansh, Serbian, Sinhala, Somali, Tibetan,
        Tigrinya, Turkmen, Urdu, Uzbek, Welsh, Yoruba,
    }

    public kLANGUAGE m_Language;
}
