# Festival eve: the player chooses whose lantern to light.
bgm ROMANCE
bg bg_street_night fadein 1.5
narrator none:
  ko: 축제 전야, 사람들은 소중한 사람의 창가에 등불을 놓는다.
  en: On festival eve, people set a lantern at the window of someone dear.
  de: Am Vorabend des Festes stellt man eine Laterne ans Fenster eines lieben Menschen.
  pt: Na véspera do festival, as pessoas deixam uma lanterna na janela de alguém querido.
  es: La víspera del festival, se deja un farol en la ventana de alguien querido.
  th: คืนก่อนเทศกาล ผู้คนจะวางโคมไว้ที่หน้าต่างของคนสำคัญ
  fr: La veille de la fête, on pose une lanterne à la fenêtre d'un être cher.
me:
  ko: 내 등불은... 누구에게 줄까.
  en: My lantern... who should it go to?
  de: Meine Laterne... wem soll ich sie bringen?
  pt: Minha lanterna... para quem eu dou?
  es: Mi farol... ¿a quién se lo doy?
  th: โคมของฉัน... จะให้ใครดีนะ
  fr: Ma lanterne... à qui la donner ?
choose 10 time=15
option free favor mira 20
  ko: 도서관 창가에 놓는다
  en: Leave it at the library window
  de: An das Bibliotheksfenster stellen
  pt: Deixá-la na janela da biblioteca
  es: Dejarlo en la ventana de la biblioteca
  th: วางไว้ที่หน้าต่างห้องสมุด
  fr: La poser à la fenêtre de la bibliothèque
show mira face=2 emotion=3 fadein 0.5
mira chip:
  ko: 이건... 나한테? 내일 꼭 같이 봐요.
  en: This is... for me? Let's watch tomorrow together.
  de: Ist die... für mich? Lass uns morgen zusammen zuschauen.
  pt: Isso é... para mim? Vamos assistir juntos amanhã.
  es: ¿Esto es... para mí? Mañana lo vemos juntos.
  th: นี่... ให้ฉันเหรอ? พรุ่งนี้ไปดูด้วยกันนะ
  fr: C'est... pour moi ? Demain, on regardera ensemble.
option free favor rowan 20
  ko: 등대 문 앞에 놓는다
  en: Leave it at the lighthouse door
  de: Vor die Leuchtturmtür stellen
  pt: Deixá-la na porta do farol
  es: Dejarlo en la puerta del faro
  th: วางไว้หน้าประตูประภาคาร
  fr: La poser devant la porte du phare
show rowan face=2 emotion=3 fadein 0.5
rowan chip:
  ko: 등대지기에게 등불이라니. ...고맙다.
  en: A lantern, for a lighthouse keeper. ...Thank you.
  de: Eine Laterne für einen Leuchtturmwärter. ...Danke.
  pt: Uma lanterna para um faroleiro. ...Obrigado.
  es: Un farol para un farero. ...Gracias.
  th: ให้โคมกับคนเฝ้าประภาคารเนี่ยนะ ...ขอบใจ
  fr: Une lanterne, pour un gardien de phare. ...Merci.
option free favor sol 20
  ko: 빵집 진열대에 놓는다
  en: Leave it in the bakery window
  de: Ins Schaufenster der Bäckerei stellen
  pt: Deixá-la na vitrine da padaria
  es: Dejarlo en el escaparate de la panadería
  th: วางไว้ที่ตู้โชว์ร้านขนมปัง
  fr: La poser dans la vitrine de la boulangerie
show sol face=2 emotion=3 fadein 0.5
sol chip:
  ko: 와, 진짜요?! 내일 제일 먼저 춤춰요!
  en: Wow, really?! Tomorrow, the first dance is ours!
  de: Wow, echt?! Morgen gehört der erste Tanz uns!
  pt: Uau, sério?! Amanhã, a primeira dança é nossa!
  es: ¡Anda! ¿En serio? ¡Mañana el primer baile es nuestro!
  th: ว้าว จริงเหรอ?! พรุ่งนี้เพลงแรกเป็นของเรานะ!
  fr: Waouh, vraiment ?! Demain, la première danse est pour nous !
option free favor ines 20
  ko: 시계탑 계단에 놓는다
  en: Leave it on the clock tower steps
  de: Auf die Stufen des Uhrturms stellen
  pt: Deixá-la nos degraus da torre do relógio
  es: Dejarlo en los escalones de la torre del reloj
  th: วางไว้ที่บันไดหอนาฬิกา
  fr: La poser sur les marches de la tour de l'horloge
show ines face=2 emotion=3 fadein 0.5
ines chip:
  ko: 정각에 밝혔네요. ...당신다워요.
  en: You lit it right on the hour. ...How like you.
  de: Pünktlich zur vollen Stunde. ...Typisch du.
  pt: Você acendeu bem na hora certa. ...É a sua cara.
  es: La encendiste en punto. ...Muy propio de ti.
  th: จุดตรงเวลาเป๊ะ ...สมเป็นเธอจริงๆ
  fr: Allumée pile à l'heure. ...Ça te ressemble.
join
bg bg_street_night fadeout 1.5
narrator none:
  ko: 그리고 마침내, 축제의 아침이 밝았다.
  en: And at last, festival morning dawned.
  de: Und endlich brach der Festmorgen an.
  pt: E finalmente amanheceu o dia do festival.
  es: Y por fin amaneció el día del festival.
  th: และในที่สุด เช้าวันเทศกาลก็มาถึง
  fr: Et enfin, le jour de la fête se leva.
