# Ines, the clockmaker, and the stopped tower clock.
bgm PEACE
bg bg_clocktower tilt 1.5 8
sfx CLOCK
show ines face=1 left fadein 0.8
ines chip:
  ko: 탑의 시계가 멈췄어요. 등불 시간이 엉망이 될 거예요.
  en: The tower clock has stopped. The lantern hours will be ruined.
  de: Die Turmuhr steht. Dann brennen die Laternen nicht zur rechten Zeit.
  pt: O relógio da torre parou. As lanternas não vão acender na hora certa.
  es: El reloj de la torre se ha parado. Los faroles no se encenderán a su hora.
  th: นาฬิกาบนหอหยุดเดิน เวลาจุดโคมจะเพี้ยนหมด
  fr: L'horloge de la tour s'est arrêtée. Les lanternes ne s'allumeront pas à l'heure.
bg bg_clocktower zoomin3step 2 1.4
illust il_clockwork turnon 1
ines chip:
  ko: 이 톱니를 돌릴 열쇠가 필요해요.
  en: I need a key to turn this gear.
  de: Ich brauche einen Schlüssel, um dieses Zahnrad zu drehen.
  pt: Preciso de uma chave para girar esta engrenagem.
  es: Necesito una llave para girar este engranaje.
  th: ต้องใช้กุญแจถึงจะหมุนเฟืองตัวนี้ได้
  fr: Il me faut une clé pour tourner cet engrenage.
choose 4
option item 1301 1 favor ines 10
  ko: 할머니의 놋쇠 열쇠를 건넨다
  en: Hand her grandmother's brass key
  de: Ihr den Messingschlüssel von Oma geben
  pt: Dar a ela a chave de latão da avó
  es: Darle la llave de latón de la abuela
  th: ยื่นกุญแจทองเหลืองของคุณยายให้
  fr: Lui tendre la clé en laiton de grand-mère
sfx KEY
ines chip:
  ko: 딱 맞아요...! 당신 할머니는 다 알고 계셨나 봐요.
  en: It fits...! Your grandmother must have known.
  de: Er passt...! Deine Großmutter hat es wohl gewusst.
  pt: Encaixou...! Sua avó devia saber.
  es: ¡Encaja...! Tu abuela debía de saberlo.
  th: พอดีเลย...! คุณยายของเธอคงรู้มาตลอด
  fr: Elle entre... ! Ta grand-mère devait le savoir.
option ad favor ines 5
  ko: 광고를 보고 공구를 빌린다
  en: Watch an ad to borrow a tool
  de: Werbung ansehen und Werkzeug leihen
  pt: Ver um anúncio e pegar uma ferramenta
  es: Ver un anuncio y pedir una herramienta
  th: ดูโฆษณาเพื่อยืมเครื่องมือ
  fr: Regarder une pub pour emprunter un outil
ines chip:
  ko: 이 정도면 충분해요. 고마워요.
  en: This will do. Thank you.
  de: Das reicht. Danke.
  pt: Isso já serve. Obrigada.
  es: Con esto basta. Gracias.
  th: แค่นี้ก็พอแล้ว ขอบคุณนะ
  fr: Ça suffira. Merci.
option free
  ko: 다른 방법을 찾아보자고 한다
  en: Suggest looking for another way
  de: Einen anderen Weg vorschlagen
  pt: Sugerir outra solução
  es: Proponer buscar otra forma
  th: เสนอให้หาวิธีอื่น
  fr: Proposer de chercher un autre moyen
ines chip:
  ko: 다른 방법은... 없어요.
  en: There is no... other way.
  de: Einen anderen Weg gibt es... nicht.
  pt: Não existe... outro jeito.
  es: No hay... otra forma.
  th: ไม่มี... วิธีอื่นหรอก
  fr: Il n'y a pas... d'autre moyen.
join
illust il_clockwork turnoff 1
sfx BELL
narrator none:
  ko: 한참 뒤, 탑의 종이 다시 울렸다.
  en: Much later, the tower bell rang again.
  de: Viel später läutete die Turmglocke wieder.
  pt: Muito depois, o sino da torre voltou a tocar.
  es: Mucho después, la campana de la torre volvió a sonar.
  th: อีกนานต่อมา ระฆังบนหอก็ดังขึ้นอีกครั้ง
  fr: Bien plus tard, la cloche de la tour sonna de nouveau.
