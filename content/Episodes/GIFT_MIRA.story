# Gift story: Mira receives a pressed-flower bookmark.
bg bg_room fadein 1
show mira face=2 emotion=1 fadein 0.5
mira chip:
  ko: 책갈피네요! 제일 좋아하는 책에 꽂아 둘게요.
  en: A bookmark! I'll keep it in my favourite book.
  de: Ein Lesezeichen! Das kommt in mein Lieblingsbuch.
  pt: Um marcador! Vou guardá-lo no meu livro preferido.
  es: ¡Un marcapáginas! Lo guardaré en mi libro favorito.
  th: ที่คั่นหนังสือ! จะเก็บไว้ในเล่มโปรดเลยนะ
  fr: Un marque-page ! Je le garderai dans mon livre préféré.
