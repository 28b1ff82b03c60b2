/*
 * Holds the marked-up sample text, looked up by language code, as constant data with no logic.
 */
namespace Quillnest.Engine.Desktop.Gallery;

/// <summary>The gallery's sample lines, one per language, each using every kind of markup.</summary>
public static class GalleryTexts
{
    /// <summary>
    /// The keys are the same seven codes as GalleryLayout.Languages, so a new language needs an
    /// entry in both. Each line closes every tag it opens, so its style and colour end as they
    /// began.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> Lines = new Dictionary<string, string>
    {
        ["ko"] = "[b]안녕하세요[/b], [i]이야기[/i]를 [u]시작[/u]해요 [s]취소[/s] [FF9040]주황[-]",
        ["en"] = "[b]Hello[/b], [i]the story[/i] [u]begins[/u] [s]ends[/s] [FF9040]orange[-]",
        ["de"] = "[b]Grüß dich[/b], [i]Geschichte[/i] [u]beginnt[/u] [s]endet[/s] [FF9040]Größe[-]",
        ["pt"] = "[b]Olá[/b], [i]a história[/i] [u]começa[/u] [s]acaba[/s] [FF9040]coração[-]",
        ["es"] = "[b]¡Hola![/b] [i]la historia[/i] [u]empieza[/u] [s]acaba[/s] [FF9040]señor[-]",
        ["th"] = "[b]สวัสดี[/b] [i]เรื่องราว[/i] [u]เริ่มต้น[/u] [s]จบ[/s] [FF9040]น้ำใจ ปี่ ผู้ใหญ่[-]",
        ["fr"] = "[b]Bonjour[/b], [i]l'histoire[/i] [u]commence[/u] [s]finit[/s] [FF9040]élève ça[-]",
    };
}
