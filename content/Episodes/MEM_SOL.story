# Memory: Sol's first loaf.
bg bg_bakery fadein 1
illust il_mem_sol fadein 1.5
sol:
  ko: 처음 구운 빵은 새까맣게 탔었어요. 그래도 다들 웃으며 먹어 줬죠.
  en: My first loaf came out pitch black. Everyone ate it smiling anyway.
  de: Mein erstes Brot war pechschwarz. Alle haben es trotzdem lächelnd gegessen.
  pt: Meu primeiro pão saiu preto feito carvão. Mesmo assim, todo mundo comeu sorrindo.
  es: Mi primer pan salió negro como el carbón. Aun así, todos se lo comieron sonriendo.
  th: ขนมปังก้อนแรกของฉันไหม้ดำปี๋ แต่ทุกคนก็กินไปยิ้มไป
  fr: Mon premier pain est sorti tout noir. Tout le monde l'a mangé en souriant.
