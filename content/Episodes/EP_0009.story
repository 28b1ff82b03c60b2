# Ines and Sol repair the festival's great lantern together.
bgm PEACE
bg bg_clocktower reset
show ines face=1 left
ines chip:
  ko: 큰 등불의 심지가 타 버렸어요. 축제는 내일인데.
  en: The great lantern's wick has burned out. The festival is tomorrow.
  de: Der Docht der großen Laterne ist heruntergebrannt. Morgen ist das Fest.
  pt: O pavio da grande lanterna queimou. O festival é amanhã.
  es: La mecha del gran farol se ha quemado. El festival es mañana.
  th: ไส้ตะเกียงของโคมใหญ่ไหม้หมดแล้ว ทั้งที่เทศกาลคือพรุ่งนี้
  fr: La mèche de la grande lanterne s'est consumée. La fête est demain.
illust il_great_lantern zoomin 1.5 1.2
show sol face=1 right fadein 0.5
sol chip:
  ko: 빵 굽는 오븐 불씨라면 밤새 안 꺼져요!
  en: The ember from my bread oven never dies overnight!
  de: Die Glut aus meinem Backofen hält die ganze Nacht!
  pt: A brasa do meu forno nunca se apaga durante a noite!
  es: ¡La brasa de mi horno no se apaga en toda la noche!
  th: ถ่านในเตาอบขนมปังของฉันไม่เคยดับทั้งคืนเลยนะ!
  fr: La braise de mon four ne s'éteint jamais de la nuit !
illust il_great_lantern extremezoomin 1 1.6
screen fadeoutin 1
narrator none:
  ko: 작은 불씨가 큰 등불 안에서 천천히 피어올랐다.
  en: A tiny ember slowly bloomed inside the great lantern.
  de: Ein winziger Funke erblühte langsam in der großen Laterne.
  pt: Uma pequena brasa floresceu devagar dentro da grande lanterna.
  es: Una pequeña brasa floreció despacio dentro del gran farol.
  th: ประกายไฟดวงน้อยค่อยๆ ลุกโชนขึ้นในโคมใหญ่
  fr: Une minuscule braise s'épanouit lentement dans la grande lanterne.
choose 9
option free favor ines 5 favor sol 5
  ko: 둘에게 고맙다고 한다
  en: Thank them both
  de: Beiden danken
  pt: Agradecer aos dois
  es: Darles las gracias a los dos
  th: ขอบคุณทั้งสองคน
  fr: Les remercier tous les deux
ines chip:
  ko: 우리 셋이 한 일이에요.
  en: The three of us did this.
  de: Das haben wir drei geschafft.
  pt: Nós três conseguimos.
  es: Lo hemos hecho los tres.
  th: นี่คือผลงานของเราสามคน
  fr: C'est nous trois qui l'avons fait.
option item 1302 1 favor ines 10
  ko: 카이에게 받은 기름을 붓는다
  en: Pour in the oil from Kai
  de: Das Öl von Kai hineingießen
  pt: Pôr o óleo que o Kai deu
  es: Echar el aceite de Kai
  th: เทน้ำมันที่ได้จากไคลงไป
  fr: Verser l'huile donnée par Kai
show ines face=2 emotion=3 left
ines chip:
  ko: 이 기름... 백 년 전 것과 똑같아요. 어디서 났어요?
  en: This oil... It's just like the kind from a century ago. Where did you get it?
  de: Dieses Öl... genau wie das von vor hundert Jahren. Woher hast du es?
  pt: Este óleo... é igual ao de cem anos atrás. Onde você conseguiu?
  es: Este aceite... es igual al de hace un siglo. ¿De dónde lo has sacado?
  th: น้ำมันนี่... เหมือนของเมื่อร้อยปีก่อนเลย ได้มาจากไหน?
  fr: Cette huile... c'est la même qu'il y a un siècle. Où l'as-tu trouvée ?
join
illust il_great_lantern fadeout 1
show sol fadeout 0.5
narrator:
  ko: 내일, 온 섬이 빛날 것이다.
  en: Tomorrow, the whole island will shine.
  de: Morgen wird die ganze Insel leuchten.
  pt: Amanhã, a ilha inteira vai brilhar.
  es: Mañana, toda la isla brillará.
  th: พรุ่งนี้ ทั้งเกาะจะเปล่งประกาย
  fr: Demain, l'île entière brillera.
