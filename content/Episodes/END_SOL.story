# Sol's ending: a song and a bakery at dawn.
bgm ROMANCE
bg bg_bakery fadein 1.5
illust il_end_sol zoomin3step 2
show sol face=2 emotion=3 center fadein 0.5 mouth
sol chip:
  ko: 매일 새벽, 당신을 위한 노래를 부를게요.
  en: Every dawn, I'll sing a song just for you.
  de: Jeden Morgen singe ich ein Lied nur für dich.
  pt: Todo amanhecer, vou cantar uma canção só para você.
  es: Cada amanecer cantaré una canción solo para ti.
  th: ทุกเช้ามืด ฉันจะร้องเพลงให้เธอคนเดียว
  fr: À chaque aube, je chanterai une chanson rien que pour toi.
narrator none:
  ko: 빵집의 종소리는 이제 노래처럼 들렸다.
  en: The bakery bell sounded like a song now.
  de: Die Bäckereiglocke klang nun wie ein Lied.
  pt: O sino da padaria soava agora como uma canção.
  es: La campanilla de la panadería sonaba ahora como una canción.
  th: เสียงกระดิ่งร้านขนมปังตอนนี้ฟังดูเหมือนเพลง
  fr: La clochette de la boulangerie sonnait désormais comme une chanson.
