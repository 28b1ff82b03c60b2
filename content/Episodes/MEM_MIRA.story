# Memory: Mira as a child, reading beside the player's grandmother.
bg bg_library fadein 1
illust il_mem_mira fadein 1.5
mira:
  ko: 어릴 때, 할머니가 제게 첫 책을 읽어 주셨어요.
  en: When I was little, your grandmother read me my very first book.
  de: Als ich klein war, las mir deine Großmutter mein allererstes Buch vor.
  pt: Quando eu era pequena, sua avó leu para mim o meu primeiro livro.
  es: De pequeña, tu abuela me leyó mi primer libro.
  th: ตอนเด็กๆ คุณยายของเธออ่านหนังสือเล่มแรกให้ฉันฟัง
  fr: Quand j'étais petite, ta grand-mère m'a lu mon tout premier livre.
