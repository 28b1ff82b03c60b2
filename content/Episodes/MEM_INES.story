# Memory: Ines and the clock that her mother left unfinished.
bg bg_clocktower fadein 1
illust il_mem_ines fadein 1.5
ines:
  ko: 엄마가 끝내지 못한 시계를, 저는 아직도 고치고 있어요.
  en: I'm still repairing the clock my mother never finished.
  de: Ich repariere noch immer die Uhr, die meine Mutter nie vollendet hat.
  pt: Ainda estou consertando o relógio que minha mãe nunca terminou.
  es: Sigo reparando el reloj que mi madre nunca terminó.
  th: ฉันยังคงซ่อมนาฬิกาที่แม่ทำไม่เสร็จอยู่เลย
  fr: Je répare encore l'horloge que ma mère n'a jamais terminée.
