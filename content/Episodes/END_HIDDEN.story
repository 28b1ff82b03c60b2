# The hidden ending: Kai, the ferryman, steps off the boat for the first time.
bgm EDEN
bg bg_ferry fadein 2
illust il_end_kai appearright 2
show kai face=2 emotion=3 center fadein 1
kai chip:
  ko: 등불을 모두 지켜 줬구나. 이제 나도 뭍에 내릴 수 있어.
  en: You kept every light burning. Now I can finally step ashore.
  de: Du hast jedes Licht am Brennen gehalten. Jetzt kann ich endlich an Land gehen.
  pt: Você manteve todas as luzes acesas. Agora finalmente posso pisar em terra firme.
  es: Mantuviste todas las luces encendidas. Por fin puedo bajar a tierra.
  th: เธอรักษาแสงไฟไว้ได้ทุกดวง ในที่สุดฉันก็ขึ้นฝั่งได้เสียที
  fr: Tu as gardé chaque lumière allumée. Je peux enfin mettre pied à terre.
screen flashout 1
narrator none:
  ko: 그날 아침, 부두에는 배가 아닌 한 사람이 서 있었다.
  en: That morning, on the pier stood not a boat, but a man.
  de: An jenem Morgen stand am Steg kein Boot, sondern ein Mensch.
  pt: Naquela manhã, no cais, não estava um barco, mas um homem.
  es: Aquella mañana, en el muelle no había un barco, sino un hombre.
  th: เช้าวันนั้น ที่ท่าเรือไม่มีเรือ มีเพียงชายคนหนึ่งยืนอยู่
  fr: Ce matin-là, sur le quai, ce n'était pas un bateau qui attendait, mais un homme.
