# Festival preparations: the whole town in the square.
bgm GENERAL_CITY
bg bg_square horizontalrotate 2
screen flashout 0.6
narrator center:
  ko: 등불 축제까지 앞으로 이레.
  en: Seven days until the Lantern Festival.
  de: Noch sieben Tage bis zum Laternenfest.
  pt: Faltam sete dias para o Festival das Lanternas.
  es: Faltan siete días para el Festival de los Faroles.
  th: อีกเจ็ดวันจะถึงเทศกาลโคมไฟ
  fr: Plus que sept jours avant la Fête des Lanternes.
bg bg_square reset
show sol face=1 right fadein 0.5
sol chip:
  ko: [ffb347]주황색[-] 등이 제일 예쁘다니까요!
  en: The [ffb347]orange[-] lanterns are the prettiest, I'm telling you!
  de: Die [ffb347]orangefarbenen[-] Laternen sind die schönsten, ehrlich!
  pt: As lanternas [ffb347]cor de laranja[-] são as mais bonitas, juro!
  es: ¡Los faroles [ffb347]naranjas[-] son los más bonitos, te lo digo!
  th: โคมสี[ffb347]ส้ม[-]สวยที่สุดแล้ว เชื่อสิ!
  fr: Les lanternes [ffb347]orange[-] sont les plus belles, je te le dis !
show ines face=1 left fadein 0.5
ines chip:
  ko: 색보다 [u]시간[/u]이 중요해요. 해 질 녘 정각에 밝혀야 해요.
  en: Timing matters more than colour. They must light [u]exactly[/u] at dusk.
  de: Auf die Zeit kommt es an, nicht auf die Farbe. Sie müssen [u]pünktlich[/u] zur Dämmerung brennen.
  pt: A hora importa mais que a cor. Elas têm que acender [u]exatamente[/u] ao anoitecer.
  es: Importa más la hora que el color. Deben encenderse [u]justo[/u] al anochecer.
  th: เวลาสำคัญกว่าสี ต้องจุด[u]ตรงเวลา[/u]ตอนพลบค่ำ
  fr: L'heure compte plus que la couleur. Elles doivent s'allumer [u]pile[/u] au crépuscule.
choose 5
option free favor sol 5
  ko: 솔의 편을 든다
  en: Side with Sol
  de: Sol zustimmen
  pt: Ficar do lado do Sol
  es: Ponerse de parte de Sol
  th: เข้าข้างโซล
  fr: Prendre le parti de Sol
show sol face=2 emotion=1 right
sol chip:
  ko: 거봐요! 역시 {0} 씨는 뭘 좀 안다니까.
  en: See? {0} knows what's what.
  de: Siehst du? {0} hat Ahnung.
  pt: Viu? {0} entende do assunto.
  es: ¿Ves? {0} sabe lo que dice.
  th: เห็นไหม! {0} รู้เรื่องจริงๆ
  fr: Tu vois ? {0} s'y connaît.
option free favor ines 5
  ko: 이네스의 편을 든다
  en: Side with Ines
  de: Ines zustimmen
  pt: Ficar do lado da Inês
  es: Ponerse de parte de Ines
  th: เข้าข้างอิเนส
  fr: Prendre le parti d'Ines
show ines face=2 emotion=1 left
ines chip:
  ko: ...고마워요. 시계를 믿어주는 사람은 드물거든요.
  en: ...Thank you. Few people trust the clock.
  de: ...Danke. Nur wenige vertrauen der Uhr.
  pt: ...Obrigada. Pouca gente confia no relógio.
  es: ...Gracias. Poca gente confía en el reloj.
  th: ...ขอบคุณนะ คนที่เชื่อนาฬิกามีไม่มากหรอก
  fr: ...Merci. Rares sont ceux qui font confiance à l'horloge.
join
show sol fadeout 0.5
narrator:
  ko: 광장은 웃음소리와 망치 소리로 가득했다.
  en: The square rang with laughter and hammers.
  de: Über den Platz hallten Lachen und Hämmern.
  pt: A praça ecoava risos e marteladas.
  es: La plaza resonaba con risas y martillazos.
  th: ลานกว้างเต็มไปด้วยเสียงหัวเราะและเสียงค้อน
  fr: La place résonnait de rires et de coups de marteau.
