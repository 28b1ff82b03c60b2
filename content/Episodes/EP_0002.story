# Rowan, the lighthouse keeper, and the first storm.
bgm PEACE
bg bg_lighthouse zoomin 2 1.2
narrator none:
  ko: 섬 끝의 등대는 낮에도 바람 소리로 가득했다.
  en: Even by day, the lighthouse at the island's tip was full of wind.
  de: Selbst am Tag heulte der Wind um den Leuchtturm an der Inselspitze.
  pt: Mesmo de dia, o farol na ponta da ilha vivia cheio de vento.
  es: Incluso de día, el viento azotaba el faro de la punta de la isla.
  th: แม้ในเวลากลางวัน ประภาคารปลายเกาะก็เต็มไปด้วยเสียงลม
  fr: Même de jour, le vent sifflait autour du phare, à la pointe de l'île.
bg bg_lighthouse lookleft 1.5
show rowan face=1 right zoomin 0.8
rowan chip:
  ko: 가게 주인이 바뀌었다더니, 당신이군.
  en: So you're the new owner of the shop.
  de: Du bist also die neue Besitzerin des Ladens.
  pt: Então é você a nova dona da loja.
  es: Así que tú eres la nueva dueña de la tienda.
  th: งั้นเธอก็คือเจ้าของร้านคนใหม่สินะ
  fr: C'est donc toi, la nouvelle propriétaire de la boutique.
me:
  ko: 할머니를 아세요?
  en: Did you know my grandmother?
  de: Kanntest du meine Großmutter?
  pt: Você conhecia minha avó?
  es: ¿Conocías a mi abuela?
  th: รู้จักคุณยายของฉันเหรอ?
  fr: Tu connaissais ma grand-mère ?
rowan chip:
  ko: 이 섬에서 그분을 모르는 사람은 없어.
  en: Nobody on this island didn't know her.
  de: Auf dieser Insel kannte sie jeder.
  pt: Nesta ilha, todo mundo a conhecia.
  es: En esta isla, todo el mundo la conocía.
  th: บนเกาะนี้ไม่มีใครไม่รู้จักท่านหรอก
  fr: Sur cette île, tout le monde la connaissait.
sfx WIND
vibrate
screen shaking 1.2 8
rowan chip:
  ko: 폭풍이 온다. 등불을 서둘러 옮겨야 해.
  en: A storm is coming. We need to move the lanterns, now.
  de: Ein Sturm zieht auf. Wir müssen die Laternen sofort wegbringen.
  pt: Vem uma tempestade aí. Temos que tirar as lanternas daqui, agora.
  es: Se acerca una tormenta. Hay que mover los faroles ya.
  th: พายุกำลังมา ต้องรีบย้ายโคมไฟเดี๋ยวนี้
  fr: Une tempête arrive. Il faut déplacer les lanternes, tout de suite.
choose 2 time=8
option free favor rowan 5
  ko: 등불을 들고 계단을 뛰어오른다
  en: Grab a lantern and run up the stairs
  de: Eine Laterne packen und die Treppe hinaufrennen
  pt: Pegar uma lanterna e subir a escada correndo
  es: Coger un farol y subir corriendo la escalera
  th: คว้าโคมไฟแล้ววิ่งขึ้นบันได
  fr: Saisir une lanterne et grimper l'escalier
show rowan face=2 emotion=1 right
rowan chip:
  ko: ...빠르군. 고마워.
  en: ...You're quick. Thanks.
  de: ...Du bist schnell. Danke.
  pt: ...Você é rápida. Obrigado.
  es: ...Eres rápida. Gracias.
  th: ...ไวดีนี่ ขอบใจนะ
  fr: ...Tu es rapide. Merci.
option free
  ko: 바람이 멎기를 기다린다
  en: Wait for the wind to die down
  de: Warten, bis der Wind nachlässt
  pt: Esperar o vento acalmar
  es: Esperar a que amaine el viento
  th: รอให้ลมสงบลง
  fr: Attendre que le vent se calme
show rowan face=1 right
rowan chip:
  ko: 바다는 기다려주지 않아.
  en: The sea doesn't wait for anyone.
  de: Das Meer wartet auf niemanden.
  pt: O mar não espera por ninguém.
  es: El mar no espera a nadie.
  th: ทะเลไม่รอใครหรอก
  fr: La mer n'attend personne.
join
show rowan fadeout 0.6
bg bg_lighthouse fadeout 1
narrator none:
  ko: 그날 밤, 등대의 불빛은 한 번도 꺼지지 않았다.
  en: That night, the lighthouse beam never once went dark.
  de: In jener Nacht erlosch das Leuchtfeuer kein einziges Mal.
  pt: Naquela noite, a luz do farol não se apagou uma única vez.
  es: Esa noche, la luz del faro no se apagó ni una sola vez.
  th: คืนนั้น แสงประภาคารไม่ดับลงเลยสักครั้ง
  fr: Cette nuit-là, le faisceau du phare ne s'éteignit pas une seule fois.
