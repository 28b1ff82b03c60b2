# Festival night with Sol: the first dance on the shore.
bgm ROMANCE_MOOD
bg bg_festival fadein 1.5
illust il_night_sol fadein 1.5
sol chip:
  ko: 약속했죠? 첫 곡은 우리 거예요!
  en: You promised, remember? The first song is ours!
  de: Du hast es versprochen, weißt du noch? Das erste Lied gehört uns!
  pt: Você prometeu, lembra? A primeira música é nossa!
  es: Lo prometiste, ¿recuerdas? ¡La primera canción es nuestra!
  th: สัญญาแล้วนะ จำได้ไหม? เพลงแรกเป็นของเรา!
  fr: Tu as promis, tu te souviens ? La première chanson est à nous !
