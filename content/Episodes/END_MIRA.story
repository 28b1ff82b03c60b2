# Mira's ending: the library becomes a lantern library.
bgm ROMANCE
bg bg_library fadein 1.5
illust il_end_mira zoomin3step 2
show mira face=2 emotion=3 center fadein 0.5
mira chip:
  ko: 이 도서관의 불은 이제 둘이서 지켜요. 약속해요, {0}.
  en: From now on, we keep this library's light together. Promise me, {0}.
  de: Ab jetzt hüten wir das Licht dieser Bibliothek gemeinsam. Versprich es mir, {0}.
  pt: A partir de agora, vamos cuidar juntos da luz desta biblioteca. Me prometa, {0}.
  es: Desde hoy, cuidamos juntos la luz de esta biblioteca. Prométemelo, {0}.
  th: ต่อจากนี้ เรามาดูแลแสงไฟของห้องสมุดนี้ด้วยกันนะ สัญญาสิ {0}
  fr: Désormais, veillons ensemble sur la lumière de cette bibliothèque. Promets-le-moi, {0}.
narrator none:
  ko: 그 뒤로 도서관의 창은 밤마다 빛났다.
  en: After that, the library window shone every night.
  de: Seitdem leuchtete das Bibliotheksfenster jede Nacht.
  pt: Desde então, a janela da biblioteca brilhou todas as noites.
  es: Desde entonces, la ventana de la biblioteca brilló cada noche.
  th: นับจากนั้น หน้าต่างห้องสมุดก็สว่างทุกคืน
  fr: Dès lors, la fenêtre de la bibliothèque brilla chaque nuit.
