# Mira, the librarian, finds the player still reading after closing time.
bgm GENERAL
bg bg_library fadein 1
narrator none:
  ko: 문 닫을 시간이 지난 오래된 도서관은 조용했다.
  en: After closing time, the old library was quiet.
  de: Nach Schließung lag die alte Bibliothek ganz still da.
  pt: Depois do fechamento, a velha biblioteca ficava em silêncio.
  es: Tras el cierre, la vieja biblioteca estaba en silencio.
  th: หลังเวลาปิด ห้องสมุดเก่าเงียบสงัด
  fr: Après la fermeture, la vieille bibliothèque était silencieuse.
sfx KNOCK
narrator:
  ko: 누군가 유리문을 두드렸다.
  en: Someone knocked on the glass door.
  de: Jemand klopfte an die Glastür.
  pt: Alguém bateu na porta de vidro.
  es: Alguien llamó a la puerta de cristal.
  th: มีใครบางคนเคาะประตูกระจก
  fr: Quelqu'un frappa à la porte vitrée.
show mira face=1 fadein 0.5 mouth
mira chip:
  ko: 아직 있었어요? 막 문을 잠그려던 참이었는데.
  en: You're still here? I was about to lock up.
  de: Du bist noch da? Ich wollte gerade abschließen.
  pt: Você ainda está aqui? Eu já ia trancar a porta.
  es: ¿Sigues aquí? Estaba a punto de cerrar.
  th: ยังอยู่อีกเหรอ? ฉันกำลังจะล็อกประตูพอดี
  fr: Tu es encore là ? J'allais fermer à clé.
me:
  ko: 미안해요, 시간 가는 줄 몰랐어요.
  en: Sorry, I lost track of time.
  de: Entschuldige, ich habe die Zeit vergessen.
  pt: Desculpe, perdi a noção do tempo.
  es: Perdona, se me pasó la hora.
  th: ขอโทษนะ ฉันลืมดูเวลาไปเลย
  fr: Pardon, j'ai perdu la notion du temps.
choose 1
option free
  ko: 그 책에 대해 묻는다
  en: Ask about the book she holds
  de: Nach ihrem Buch fragen
  pt: Perguntar sobre o livro que ela segura
  es: Preguntar por el libro que sostiene
  th: ถามถึงหนังสือที่เธอถืออยู่
  fr: Demander quel est ce livre
show mira face=1 emotion=2
mira chip:
  ko: 이거요? 아무도 찾아가지 않은 일기장이에요.
  en: This one? It's a diary nobody ever claimed.
  de: Das hier? Ein Tagebuch, das nie jemand abgeholt hat.
  pt: Este? É um diário que ninguém veio buscar.
  es: ¿Este? Es un diario que nadie vino a buscar.
  th: เล่มนี้เหรอ? เป็นสมุดบันทึกที่ไม่มีใครมารับคืน
  fr: Celui-ci ? Un journal que personne n'est venu chercher.
option gems 5 favor mira 5
  ko: 문 닫는 걸 돕겠다고 한다
  en: Offer to help her close up
  de: Beim Abschließen helfen
  pt: Oferecer ajuda para fechar
  es: Ofrecer ayuda para cerrar
  th: อาสาช่วยปิดห้องสมุด
  fr: Proposer de l'aider à fermer
show mira face=1
mira chip:
  ko: 그럼 램프를 들어줘요. 계단이 어두우니까.
  en: Then take the lamp. The stairs are dark.
  de: Dann nimm die Lampe. Die Treppe ist dunkel.
  pt: Então leve o lampião. A escada está escura.
  es: Entonces lleva la lámpara. La escalera está oscura.
  th: งั้นถือโคมไฟไว้นะ บันไดมืด
  fr: Alors prends la lampe. L'escalier est sombre.
join
show mira face=1 emotion=1
reward 200 3
mira chip:
  ko: 내일 또 와요, {0}. 자리 맡아둘게요.
  en: Come back tomorrow, {0}. I'll save you a seat.
  de: Komm morgen wieder, {0}. Ich halte dir einen Platz frei.
  pt: Volte amanhã, {0}. Vou guardar um lugar para você.
  es: Vuelve mañana, {0}. Te guardaré un sitio.
  th: พรุ่งนี้มาอีกนะ {0} ฉันจะจองที่ไว้ให้
  fr: Reviens demain, {0}. Je te garderai une place.
bgm stop
bg bg_library fadeout 1.5
narrator none:
  ko: 문이 닫히고, 불빛 하나만 남았다.
  en: The door closed, and a single light stayed on.
  de: Die Tür fiel zu, und nur ein Licht blieb an.
  pt: A porta se fechou, e só uma luz ficou acesa.
  es: La puerta se cerró y quedó una sola luz encendida.
  th: ประตูปิดลง เหลือเพียงแสงไฟดวงเดียว
  fr: La porte se referma, et une seule lumière resta allumée.
