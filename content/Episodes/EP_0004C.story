# Critical: with enough of Mira's trust, she shows the sealed reading room instead.
bgm ROMANCE_MOOD
bg bg_library flicker tap
screen flicker 1.5
show mira face=2 center zoomout 0.8
mira chip:
  ko: 아무에게도 보여준 적 없는 방이 있어요.
  en: There's a room I've never shown anyone.
  de: Es gibt einen Raum, den ich noch niemandem gezeigt habe.
  pt: Há uma sala que nunca mostrei a ninguém.
  es: Hay una sala que nunca le he enseñado a nadie.
  th: มีห้องหนึ่งที่ฉันไม่เคยให้ใครดูเลย
  fr: Il y a une pièce que je n'ai jamais montrée à personne.
illust il_reading_nook fadeinout 2
mira chip:
  ko: 여기서 할머니와 저는 밤새 책을 읽곤 했어요.
  en: Your grandmother and I used to read here all night.
  de: Deine Großmutter und ich haben hier oft die ganze Nacht gelesen.
  pt: Sua avó e eu líamos aqui a noite toda.
  es: Tu abuela y yo leíamos aquí toda la noche.
  th: ฉันกับคุณยายของเธอเคยอ่านหนังสือที่นี่ทั้งคืน
  fr: Ta grand-mère et moi lisions ici toute la nuit.
choose 41
option gems 10 favor mira 10 mark
  ko: 그녀의 손을 잡는다
  en: Take her hand
  de: Ihre Hand nehmen
  pt: Segurar a mão dela
  es: Tomarle la mano
  th: จับมือเธอ
  fr: Lui prendre la main
show mira face=2 emotion=3 center
mira chip:
  ko: ...따뜻하네요. 조금만 이렇게 있어요.
  en: ...Your hand is warm. Stay like this a moment.
  de: ...Deine Hand ist warm. Bleib kurz so.
  pt: ...Sua mão está quentinha. Fique assim um pouco.
  es: ...Tu mano está caliente. Quédate así un momento.
  th: ...มืออุ่นจัง อยู่แบบนี้สักพักนะ
  fr: ...Ta main est chaude. Reste comme ça un instant.
option free
  ko: 방의 비밀을 캐묻는다
  en: Press her about the room's secret
  de: Sie nach dem Geheimnis des Raums ausfragen
  pt: Insistir em saber o segredo da sala
  es: Insistir en el secreto de la sala
  th: คาดคั้นถามความลับของห้อง
  fr: L'interroger sur le secret de la pièce
show mira face=1 center fadeout 1
bg bg_library fadeout 1.5
escape failure
mira:
  ko: ...오늘은 그만 돌아가 주세요.
  en: ...Please go home for tonight.
  de: ...Bitte geh für heute nach Hause.
  pt: ...Por hoje, vá para casa, por favor.
  es: ...Por hoy, vete a casa, por favor.
  th: ...คืนนี้กลับไปก่อนเถอะ
  fr: ...Rentre chez toi pour ce soir, s'il te plaît.
join
illust il_reading_nook fadeout 1
narrator none:
  ko: 그 방의 등불은 둘만의 비밀이 되었다.
  en: The lamp in that room became a secret for two.
  de: Die Lampe in jenem Raum wurde unser gemeinsames Geheimnis.
  pt: O lampião daquela sala virou um segredo só nosso.
  es: La lámpara de aquella sala se convirtió en nuestro secreto.
  th: โคมไฟในห้องนั้นกลายเป็นความลับของเราสองคน
  fr: La lampe de cette pièce est devenue notre secret à nous deux.
