# Festival night with Mira: the lantern boats from the library roof.
bgm ROMANCE_MOOD
bg bg_festival fadein 1.5
illust il_night_mira fadein 1.5
mira chip:
  ko: 도서관 지붕에서 보면 등불이 별처럼 보여요.
  en: From the library roof, the lanterns look like stars.
  de: Vom Bibliotheksdach aus sehen die Laternen aus wie Sterne.
  pt: Do telhado da biblioteca, as lanternas parecem estrelas.
  es: Desde el tejado de la biblioteca, los faroles parecen estrellas.
  th: มองจากหลังคาห้องสมุด โคมไฟดูเหมือนดวงดาวเลย
  fr: Depuis le toit de la bibliothèque, les lanternes ressemblent à des étoiles.
