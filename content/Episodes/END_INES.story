# Ines's ending: a clock that keeps their time.
bgm ROMANCE
bg bg_clocktower fadein 1.5
illust il_end_ines zoomin3step 2
show ines face=2 emotion=3 center fadein 0.5
ines chip:
  ko: 시계를 하나 만들었어요. 우리 둘의 시간만 재는 시계.
  en: I made a clock. It only measures our time together.
  de: Ich habe eine Uhr gebaut. Sie misst nur unsere gemeinsame Zeit.
  pt: Fiz um relógio. Só mede o nosso tempo juntos.
  es: He hecho un reloj. Solo mide nuestro tiempo juntos.
  th: ฉันทำนาฬิกาขึ้นมาเรือนหนึ่ง มันนับแค่เวลาของเราสองคน
  fr: J'ai fabriqué une horloge. Elle ne mesure que notre temps à deux.
narrator none:
  ko: 시계탑의 종은 이제 조금 더 부드럽게 울렸다.
  en: The tower bell rang a little softer from then on.
  de: Die Turmglocke läutete von da an ein wenig sanfter.
  pt: O sino da torre passou a tocar um pouco mais suave.
  es: Desde entonces, la campana de la torre sonó algo más suave.
  th: นับจากนั้น ระฆังบนหอก็ดังนุ่มนวลขึ้นอีกนิด
  fr: Dès lors, la cloche de la tour sonna un peu plus doucement.
