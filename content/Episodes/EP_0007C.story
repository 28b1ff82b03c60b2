# Critical: wearing the festival coat, the player is invited to the rehearsal dance.
bgm ROMANCE
bg bg_square zoomout3step 2
show sol face=2 left fadein 0.5
sol chip:
  ko: 그 코트, 축제 무도회에 딱이에요! 한 곡 출래요?
  en: That coat is perfect for the festival ball! Dance with me?
  de: Der Mantel passt perfekt zum Festball! Tanzt du mit mir?
  pt: Esse casaco é perfeito para o baile! Dança comigo?
  es: ¡Ese abrigo es perfecto para el baile! ¿Bailas conmigo?
  th: เสื้อโค้ตตัวนั้นเหมาะกับงานเต้นรำสุดๆ! เต้นกับฉันไหม?
  fr: Ce manteau est parfait pour le bal ! Tu danses avec moi ?
illust il_first_dance rotatebottomtoright 1.5
sfx HEART
sol chip:
  ko: 하나, 둘, 셋... 잘하는데요?
  en: One, two, three... You're good at this!
  de: Eins, zwei, drei... Du kannst das ja!
  pt: Um, dois, três... Você leva jeito!
  es: Uno, dos, tres... ¡Se te da bien!
  th: หนึ่ง สอง สาม... เก่งนี่นา!
  fr: Un, deux, trois... Tu te débrouilles bien !
choose 71
option free favor sol 10
  ko: 끝까지 춤을 춘다
  en: Dance until the music ends
  de: Tanzen, bis die Musik endet
  pt: Dançar até a música acabar
  es: Bailar hasta que acabe la música
  th: เต้นจนเพลงจบ
  fr: Danser jusqu'à la fin de la musique
sol chip:
  ko: 축제 날에도 이렇게 춰 줄 거죠?
  en: You'll dance like this on festival night too, right?
  de: In der Festnacht tanzt du auch so mit mir, ja?
  pt: Na noite do festival você também vai dançar assim comigo, né?
  es: La noche del festival también bailarás así, ¿verdad?
  th: คืนเทศกาลก็จะเต้นแบบนี้ใช่ไหม?
  fr: Tu danseras comme ça le soir de la fête aussi, hein ?
option free
  ko: 발을 밟고 웃어 넘긴다
  en: Step on his foot and laugh it off
  de: Ihm auf den Fuß treten und darüber lachen
  pt: Pisar no pé dele e rir
  es: Pisarle el pie y reírse
  th: เหยียบเท้าเขาแล้วหัวเราะกลบเกลื่อน
  fr: Lui marcher sur le pied et en rire
sol chip:
  ko: 아야! ...그래도 재밌었어요.
  en: Ouch! ...Still, that was fun.
  de: Autsch! ...Hat trotzdem Spaß gemacht.
  pt: Ai! ...Mesmo assim, foi divertido.
  es: ¡Ay! ...Aun así, fue divertido.
  th: โอ๊ย! ...แต่ก็สนุกดีนะ
  fr: Aïe ! ...C'était drôle quand même.
join
illust il_first_dance fadeout 1
narrator none:
  ko: 광장의 등불이 우리 둘을 비추고 있었다.
  en: The square's lanterns shone on the two of us.
  de: Die Laternen des Platzes leuchteten auf uns beide.
  pt: As lanternas da praça brilhavam sobre nós dois.
  es: Los faroles de la plaza nos iluminaban a los dos.
  th: โคมไฟในลานส่องแสงมาที่เราสองคน
  fr: Les lanternes de la place brillaient sur nous deux.
