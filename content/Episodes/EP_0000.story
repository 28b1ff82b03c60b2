# Prologue: the player arrives in Lanternfall on the night ferry.
bgm INTRO
bg bg_harbor fadein 2
screen fadein 1.5
narrator none:
  ko: 밤배는 안개 속을 천천히 미끄러져 갔다.
  en: The night ferry slid slowly through the fog.
  de: Die Nachtfähre glitt langsam durch den Nebel.
  pt: O barco noturno deslizava devagar pela neblina.
  es: El ferry nocturno se deslizaba despacio entre la niebla.
  th: เรือข้ามฟากยามค่ำค่อยๆ แล่นผ่านม่านหมอก
  fr: Le bac de nuit glissait lentement dans la brume.
video vd_tide_lights
beat
show kai face=1 center fadein 1
kai:
  ko: 처음 보는 얼굴이네. 랜턴폴에 온 걸 환영해.
  en: A new face. Welcome to Lanternfall.
  de: Ein neues Gesicht. Willkommen in Lanternfall.
  pt: Um rosto novo. Bem-vinda a Lanternfall.
  es: Una cara nueva. Bienvenida a Lanternfall.
  th: หน้าใหม่นี่นา ยินดีต้อนรับสู่แลนเทิร์นฟอล
  fr: Un nouveau visage. Bienvenue à Lanternfall.
me:
  ko: 할머니의 등불 가게를 물려받으러 왔어요.
  en: I've come to take over my grandmother's lantern shop.
  de: Ich bin hier, um den Laternenladen meiner Großmutter zu übernehmen.
  pt: Vim assumir a loja de lanternas da minha avó.
  es: Vengo a hacerme cargo de la tienda de faroles de mi abuela.
  th: ฉันมารับช่วงร้านโคมไฟของคุณยาย
  fr: Je viens reprendre la boutique de lanternes de ma grand-mère.
bg bg_harbor lookaround 3
kai chip:
  ko: 그럼 잘 들어, {0}. 이 섬의 등불은 [b]절대[/b] 꺼지면 안 돼.
  en: Then listen, {0}. The lights of this island must [b]never[/b] go out.
  de: Dann hör zu, {0}. Die Lichter dieser Insel dürfen [b]nie[/b] ausgehen.
  pt: Então ouça, {0}. As luzes desta ilha [b]nunca[/b] podem se apagar.
  es: Entonces escucha, {0}. Las luces de esta isla no deben apagarse [b]nunca[/b].
  th: งั้นฟังนะ {0} แสงไฟบนเกาะนี้ต้อง[b]ไม่มีวัน[/b]ดับ
  fr: Alors écoute, {0}. Les lumières de cette île ne doivent [b]jamais[/b] s'éteindre.
show kai fadeout 1
escape prologue
narrator none:
  ko: 배가 부두에 닿았을 때, 뱃사공은 이미 사라지고 없었다.
  en: When the ferry touched the pier, the ferryman was already gone.
  de: Als die Fähre anlegte, war der Fährmann schon verschwunden.
  pt: Quando o barco tocou o cais, o barqueiro já tinha sumido.
  es: Cuando el ferry tocó el muelle, el barquero ya no estaba.
  th: เมื่อเรือเทียบท่า คนแจวเรือก็หายไปแล้ว
  fr: Quand le bac toucha le quai, le passeur avait déjà disparu.
bg bg_harbor fadeout 1.5
bgm stop
beat
# A glimpse of the lantern shop, the new life, before the dark.
bg bg_shop fadeinout 2
narrator:
  ko: 내일부터 새로운 삶이 시작된다.
  en: Tomorrow, a new life begins.
  de: Morgen beginnt ein neues Leben.
  pt: Amanhã começa uma vida nova.
  es: Mañana empieza una vida nueva.
  th: พรุ่งนี้ ชีวิตใหม่จะเริ่มต้นขึ้น
  fr: Demain, une nouvelle vie commence.
