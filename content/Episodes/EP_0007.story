# The night ferry again: Kai, the ferryman nobody else remembers.
bgm SOI
bg bg_ferry lookright 2
show kai face=1 right fadein 1
kai:
  ko: 또 만났네. 이 배는 길 잃은 사람만 태우거든.
  en: We meet again. This boat only carries the lost.
  de: Wir sehen uns wieder. Dieses Boot nimmt nur Verirrte mit.
  pt: Nos encontramos de novo. Este barco só leva quem está perdido.
  es: Nos volvemos a ver. Este barco solo lleva a los perdidos.
  th: เจอกันอีกแล้วนะ เรือลำนี้รับแต่คนหลงทาง
  fr: On se revoit. Ce bateau ne transporte que les égarés.
bg bg_ferry extremezoomin 1.5 2
illust il_ferry_lantern zoomout3step 2
kai chip:
  ko: 이 등불은 네 할머니가 마지막으로 밝힌 거야.
  en: This lantern is the last one your grandmother lit.
  de: Diese Laterne hat deine Großmutter als letzte angezündet.
  pt: Esta lanterna foi a última que sua avó acendeu.
  es: Este farol es el último que encendió tu abuela.
  th: โคมดวงนี้คือดวงสุดท้ายที่คุณยายของเธอจุดไว้
  fr: Cette lanterne est la dernière que ta grand-mère a allumée.
choose 7
option free favor kai 5
  ko: 당신은 누구냐고 묻는다
  en: Ask him who he really is
  de: Ihn fragen, wer er wirklich ist
  pt: Perguntar quem ele é de verdade
  es: Preguntarle quién es en realidad
  th: ถามว่าเขาเป็นใครกันแน่
  fr: Lui demander qui il est vraiment
kai chip:
  ko: 등불이 꺼지지 않는 한, 나는 여기 있어.
  en: As long as the lights burn, I'm here.
  de: Solange die Lichter brennen, bin ich hier.
  pt: Enquanto as luzes estiverem acesas, eu estarei aqui.
  es: Mientras las luces sigan encendidas, aquí estaré.
  th: ตราบใดที่แสงไฟยังไม่ดับ ฉันก็ยังอยู่ที่นี่
  fr: Tant que les lumières brûlent, je suis là.
option gems 3 reward 1302 1
  ko: 등불 기름을 나눠 달라고 한다
  en: Ask him to share some lantern oil
  de: Ihn um etwas Laternenöl bitten
  pt: Pedir um pouco de óleo de lanterna
  es: Pedirle un poco de aceite para faroles
  th: ขอแบ่งน้ำมันตะเกียงหน่อย
  fr: Lui demander un peu d'huile de lanterne
kai chip:
  ko: 아껴 써. 축제 밤에 필요할 거야.
  en: Use it sparingly. You'll need it on festival night.
  de: Geh sparsam damit um. Du brauchst es in der Festnacht.
  pt: Use com cuidado. Você vai precisar dele na noite do festival.
  es: Úsalo con cuidado. Lo necesitarás la noche del festival.
  th: ใช้อย่างประหยัดนะ คืนเทศกาลจะได้ใช้
  fr: Économise-la. Tu en auras besoin la nuit de la fête.
join
illust il_ferry_lantern fadeout 1
show kai fadeout 1.5
narrator none:
  ko: 눈을 깜빡이자 배도, 뱃사공도 안개가 되었다.
  en: I blinked, and the boat and its ferryman turned to fog.
  de: Ich blinzelte, und Boot und Fährmann wurden zu Nebel.
  pt: Pisquei, e o barco e o barqueiro viraram neblina.
  es: Parpadeé, y el barco y el barquero se volvieron niebla.
  th: พอกะพริบตา ทั้งเรือและคนแจวเรือก็กลายเป็นหมอก
  fr: J'ai cligné des yeux, et le bateau et son passeur se sont changés en brume.
