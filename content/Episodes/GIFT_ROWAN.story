# Gift story: Rowan receives a knitted scarf.
bg bg_room fadein 1
show rowan face=2 emotion=1 fadein 0.5
rowan chip:
  ko: 목도리라... 바닷바람엔 이게 최고지. 고마워.
  en: A scarf... Nothing beats it in the sea wind. Thanks.
  de: Ein Schal... Gegen den Seewind gibt es nichts Besseres. Danke.
  pt: Um cachecol... Não há nada melhor contra o vento do mar. Obrigado.
  es: Una bufanda... Nada mejor contra el viento del mar. Gracias.
  th: ผ้าพันคอ... สู้ลมทะเลได้ดีที่สุดเลย ขอบใจนะ
  fr: Une écharpe... Rien de mieux contre le vent du large. Merci.
