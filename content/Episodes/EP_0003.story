# Sol, the baker who sings at dawn.
bgm GENERAL_CITY
bg bg_bakery fadeoutin 1.5
sfx BELL
show sol face=1 torso fadein 0.5 mouth
sol chip:
  ko: 어서 와요! 오늘 첫 손님이네요.
  en: Welcome! You're my first customer today.
  de: Willkommen! Du bist heute meine erste Kundin.
  pt: Bem-vinda! Você é minha primeira cliente hoje.
  es: ¡Bienvenida! Eres mi primera clienta de hoy.
  th: ยินดีต้อนรับ! เธอเป็นลูกค้าคนแรกของวันนี้เลย
  fr: Bienvenue ! Tu es ma première cliente aujourd'hui.
cutscene cs_bread appearright 1
sol chip:
  ko: 이건 [i]등불빵[/i]이에요. 속이 따뜻하게 빛나죠.
  en: This is [i]lantern bread[/i]. The middle glows warm.
  de: Das ist [i]Laternenbrot[/i]. Innen glüht es warm.
  pt: Este é o [i]pão-lanterna[/i]. O miolo brilha quentinho.
  es: Esto es [i]pan farol[/i]. Por dentro brilla, calentito.
  th: นี่คือ[i]ขนมปังโคมไฟ[/i] ข้างในเรืองแสงอุ่นๆ
  fr: C'est du [i]pain-lanterne[/i]. Le cœur brille, tout chaud.
choose 3
option free favor sol 5
  ko: 노래를 불러 달라고 한다
  en: Ask him to sing something
  de: Ihn bitten, etwas zu singen
  pt: Pedir que ele cante alguma coisa
  es: Pedirle que cante algo
  th: ขอให้เขาร้องเพลงให้ฟัง
  fr: Lui demander de chanter quelque chose
show sol face=2 emotion=1 torso
sol chip:
  ko: 딱 한 소절만이에요. ♪ 밀물이 오면 불을 밝혀라~
  en: Just one verse. ♪ When the tide comes in, light the way~
  de: Nur eine Strophe. ♪ Kommt die Flut, zünd das Licht an~
  pt: Só um verso. ♪ Quando a maré subir, acende a luz~
  es: Solo una estrofa. ♪ Cuando suba la marea, enciende la luz~
  th: แค่ท่อนเดียวนะ ♪ เมื่อน้ำขึ้น จงจุดไฟส่องทาง~
  fr: Juste un couplet. ♪ Quand vient la marée, allume la lumière~
option tickets 1 reward 1101 1
  ko: 미라에게 줄 빵을 산다
  en: Buy a loaf for Mira
  de: Ein Brot für Mira kaufen
  pt: Comprar um pão para a Mira
  es: Comprar un pan para Mira
  th: ซื้อขนมปังไปฝากมิระ
  fr: Acheter un pain pour Mira
sol chip:
  ko: 미라 씨한테? 여기 두고 간 책갈피도 같이 전해 줘요.
  en: For Mira? Give her this bookmark too. She left it here.
  de: Für Mira? Gib ihr auch dieses Lesezeichen. Sie hat es hier vergessen.
  pt: Para a Mira? Leve este marcador para ela também. Ela esqueceu aqui.
  es: ¿Para Mira? Dale también este marcapáginas. Se lo dejó aquí.
  th: ให้มิระเหรอ? ฝากที่คั่นหนังสือนี่ไปด้วยนะ เธอลืมไว้ที่นี่
  fr: Pour Mira ? Donne-lui aussi ce marque-page. Elle l'a oublié ici.
join
show sol fadeout 0.5
narrator:
  ko: 빵 냄새가 골목 끝까지 따라왔다.
  en: The smell of bread followed me down the lane.
  de: Der Brotduft folgte mir bis ans Ende der Gasse.
  pt: O cheiro de pão me seguiu até o fim da rua.
  es: El olor a pan me siguió hasta el final de la calle.
  th: กลิ่นขนมปังตามฉันไปจนสุดซอย
  fr: L'odeur du pain m'a suivie jusqu'au bout de la ruelle.
