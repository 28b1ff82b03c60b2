# The storm night: the harbour lanterns are in danger.
bgm CRISIS
bg bg_harbor_storm verticalrotate 1.5
sfx THUNDER
vibrate
screen bounce 0.5 1.3 image=fx_rain
narrator none:
  ko: 천둥이 치자 부두의 등불이 하나씩 꺼져 갔다.
  en: With each thunderclap, the pier lanterns went out one by one.
  de: Mit jedem Donnerschlag erlosch am Steg eine Laterne nach der anderen.
  pt: A cada trovão, as lanternas do cais se apagavam uma a uma.
  es: Con cada trueno, los faroles del muelle se apagaban uno a uno.
  th: ทุกครั้งที่ฟ้าร้อง โคมไฟบนท่าเรือก็ดับลงทีละดวง
  fr: À chaque coup de tonnerre, les lanternes du quai s'éteignaient une à une.
show rowan face=1 center fadein 0.5
rowan chip:
  ko: [s]괜찮아[/s]... 아니, 안 괜찮아. 도와줘!
  en: [s]It's fine[/s]... No, it isn't. Help me!
  de: [s]Alles gut[/s]... Nein, gar nicht. Hilf mir!
  pt: [s]Está tudo bem[/s]... Não, não está. Me ajude!
  es: [s]Está bien[/s]... No, no lo está. ¡Ayúdame!
  th: [s]ไม่เป็นไร[/s]... ไม่สิ ไม่ไหวแล้ว ช่วยด้วย!
  fr: [s]Ça va[/s]... Non, ça ne va pas. Aide-moi !
choose 6 time=6
option free favor rowan 10
  ko: 로완과 함께 밧줄을 당긴다
  en: Pull the rope with Rowan
  de: Mit Rowan am Seil ziehen
  pt: Puxar a corda com o Rowan
  es: Tirar de la cuerda con Rowan
  th: ช่วยโรวันดึงเชือก
  fr: Tirer la corde avec Rowan
show rowan face=2 emotion=4 center
rowan chip:
  ko: 놓지 마! ...좋아, 버텼다!
  en: Don't let go! ...Good, we held it!
  de: Nicht loslassen! ...Gut, geschafft!
  pt: Não solte! ...Isso, a gente aguentou!
  es: ¡No sueltes! ...¡Bien, aguantamos!
  th: อย่าปล่อยนะ! ...ดีมาก เรายื้อไว้ได้แล้ว!
  fr: Ne lâche pas ! ...Bien, on a tenu !
option free
  ko: 등불을 안고 몸을 피한다
  en: Shield the lanterns and take cover
  de: Die Laternen schützen und Deckung suchen
  pt: Proteger as lanternas e se abrigar
  es: Proteger los faroles y ponerse a cubierto
  th: กอดโคมไฟไว้แล้วหลบ
  fr: Protéger les lanternes et se mettre à l'abri
narrator:
  ko: 등불 몇 개는 지켜 냈다. 하지만 부두는 어둠에 잠겼다.
  en: I saved a few lanterns. But the pier sank into darkness.
  de: Ein paar Laternen konnte ich retten. Doch der Steg versank im Dunkel.
  pt: Salvei algumas lanternas. Mas o cais mergulhou no escuro.
  es: Salvé algunos faroles. Pero el muelle se hundió en la oscuridad.
  th: ฉันรักษาโคมไว้ได้ไม่กี่ดวง แต่ท่าเรือก็จมสู่ความมืด
  fr: J'ai sauvé quelques lanternes. Mais le quai a sombré dans le noir.
join
bgm SAD
screen fadeout 1.5
show rowan fadeout 1
narrator none:
  ko: 폭풍이 지나간 새벽, 바다는 거짓말처럼 고요했다.
  en: At dawn after the storm, the sea was impossibly calm.
  de: Im Morgengrauen nach dem Sturm lag das Meer unwirklich still.
  pt: Na madrugada depois da tempestade, o mar estava incrivelmente calmo.
  es: Al amanecer tras la tormenta, el mar estaba en una calma irreal.
  th: รุ่งเช้าหลังพายุ ทะเลสงบราวกับไม่เคยมีอะไรเกิดขึ้น
  fr: À l'aube après la tempête, la mer était d'un calme irréel.
sfx WALK
kai none:
  ko: ...잘 버텼어. 등불 몇 개쯤은 내가 다시 밝혀 둘게.
  en: ...You held on well. I'll relight a few lanterns for you.
  de: ...Gut durchgehalten. Ein paar Laternen zünde ich für dich wieder an.
  pt: ...Você aguentou firme. Vou reacender algumas lanternas para você.
  es: ...Aguantaste bien. Volveré a encender algunos faroles por ti.
  th: ...อดทนได้ดีนะ เดี๋ยวฉันจุดโคมให้ใหม่สักสองสามดวง
  fr: ...Tu as bien tenu bon. Je vais rallumer quelques lanternes pour toi.
me:
  ko: 카이...? 어디 있어요?
  en: Kai...? Where are you?
  de: Kai...? Wo bist du?
  pt: Kai...? Onde você está?
  es: ¿Kai...? ¿Dónde estás?
  th: ไค...? อยู่ไหนน่ะ?
  fr: Kai... ? Où es-tu ?
narrator none:
  ko: 대답 대신, 부두 끝의 등불 하나가 조용히 켜졌다.
  en: Instead of an answer, one lantern at the end of the pier quietly lit.
  de: Statt einer Antwort leuchtete am Ende des Stegs leise eine Laterne auf.
  pt: Em vez de uma resposta, uma lanterna no fim do cais se acendeu em silêncio.
  es: En lugar de una respuesta, un farol al final del muelle se encendió en silencio.
  th: แทนคำตอบ โคมดวงหนึ่งที่ปลายท่าเรือก็สว่างขึ้นอย่างเงียบๆ
  fr: Pour toute réponse, une lanterne au bout du quai s'alluma doucement.
