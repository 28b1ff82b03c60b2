# Memory: the night Rowan became the keeper.
bg bg_lighthouse fadein 1
illust il_mem_rowan zoomout 1.5 value=0.8
rowan:
  ko: 아버지가 떠난 밤, 처음으로 혼자 불을 밝혔다.
  en: The night my father left, I lit the lamp alone for the first time.
  de: In der Nacht, als mein Vater ging, entzündete ich das Feuer zum ersten Mal allein.
  pt: Na noite em que meu pai partiu, acendi a luz sozinho pela primeira vez.
  es: La noche en que se fue mi padre, encendí la luz solo por primera vez.
  th: คืนที่พ่อจากไป ฉันจุดไฟประภาคารคนเดียวเป็นครั้งแรก
  fr: La nuit où mon père est parti, j'ai allumé le feu seul pour la première fois.
